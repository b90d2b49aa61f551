using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests.Hub;

/// <summary>
/// A game world with dated timers and an upgradable fixture of three parts: "Base" and "Roof" wear sprites,
/// "Peg" has no sprite renderer. Each configuration moves the parts, switches them and dresses them.
/// </summary>
internal sealed class HubRig : IDisposable
{
    public static readonly SpriteSheet Sheet = new("Test", "Test.png", 16);

    public HubRig(PreferenceStore? store = null)
    {
        Game = new GameWorld(store);
        Timers = Game.Add<TimeManager>("TimeManager");
    }

    public GameWorld Game { get; }

    public TimeManager Timers { get; }

    public World World => Game.World;

    public PreferenceStore Store => Game.Store;

    public static Sprite Look(int k) => new(Sheet, "Look" + k, 16 * k, 0, 16, 16, new Vector2(0.5f, 0.5f));

    /// <summary>A fixture under the hub with <paramref name="costs"/>.Length configurations; configuration k puts
    /// the base at (k, 0), shows the roof from k = 1 on and the peg only at k = 0.</summary>
    public UpgradableControl Fixture(string name, int startConfig, params float[] costs)
    {
        var go = World.CreateObject(name, Game.Hub.Transform);
        var parts = new[] { "Base", "Roof", "Peg" };
        var objs = new GameObject[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            objs[i] = World.CreateObject(parts[i], go.Transform);
            if (parts[i] != "Peg") objs[i].AddComponent<SpriteRenderer>();
        }
        var fixture = go.AddComponent<UpgradableControl>();
        fixture.currentconfig = startConfig;
        fixture.configs = new List<UpgradableConfig>();
        for (int k = 0; k < costs.Length; k++)
        {
            fixture.configs.Add(new UpgradableConfig
            {
                cost = costs[k],
                config = new[]
                {
                    new UpgradableConfigObj { obj = objs[0], pos = new Vector2(k, 0f), enable = true, sprite = Look(k) },
                    new UpgradableConfigObj { obj = objs[1], pos = new Vector2(0f, 1f + k), enable = k >= 1, sprite = k >= 1 ? Look(10 + k) : null },
                    new UpgradableConfigObj { obj = objs[2], pos = new Vector2(-1f, -k), enable = k == 0 },
                },
            });
        }
        return fixture;
    }

    /// <summary>An NPC under the hub with a solid collider, a sorting group and an alert marker.</summary>
    public NpcControl Npc(string name, UpgradableControl? sells, bool unlockCheck = false, Vector2 at = default)
    {
        var go = World.CreateObject(name, Game.Hub.Transform);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        var npc = go.AddComponent<NpcControl>();
        npc.sort = go.AddComponent<SortingGroup>();
        npc.alert = World.CreateObject("Alert", go.Transform);
        npc.alert.SetActive(false);
        npc.upgradeObj = sells;
        npc.unlockCheck = unlockCheck;
        return npc;
    }

    /// <summary>A frog-like body tagged "Player", parked well away from everything.</summary>
    public GameObject Player()
    {
        var go = World.CreateObject("Frog");
        go.Tag = "Player";
        go.Transform.Position = new Vector3(-50f, -50f, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = 0.4f;
        return go;
    }

    /// <summary>Puts the body against the NPC for a few frames (one contact begins), then takes it away again.</summary>
    public void Bump(GameObject player, NpcControl npc)
    {
        var body = player.GetComponent<Rigidbody2D>()!;
        body.Position = npc.Transform.Position2 + new Vector2(0.85f, 0f);
        body.Velocity = new Vector2(-2f, 0f);
        for (int i = 0; i < 4; i++) Game.Tick();
        body.Position = new Vector2(-50f, -50f);
        body.Velocity = Vector2.Zero;
        for (int i = 0; i < 3; i++) Game.Tick();
    }

    public void Dispose() => Game.Dispose();
}
