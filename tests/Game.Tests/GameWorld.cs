using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

/// <summary>
/// A strict world with the play scene's managers on their own objects, made the way a scene is made: everything is
/// created first, and starts come with the first frame.
/// </summary>
internal sealed class GameWorld : WorldRig
{
    public static readonly string[] PanelNames = { "Splash", "MainHud", "GameOver", "GameEnd", "LevelDisplay", "Restart" };

    public GameWorld(PreferenceStore? store = null, ResourceFolders? resources = null, int spawnGroupCount = 10)
        : this(store ?? PreferenceStore.InMemory(), new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0).Ticks), resources, spawnGroupCount)
    {
    }

    private GameWorld(PreferenceStore store, ManualClock clock, ResourceFolders? resources, int spawnGroupCount)
        : base(new World(new WorldOptions { Strict = true, Clock = clock, Prefs = store }))
    {
        Store = store;
        Clock = clock;
        Resources = resources ?? new ResourceFolders();
        World.UseResources(Resources);

        Bus = Add<EventManager>("EventManager");
        Hud = Add<PlayHud>("PlayHud");
        Bar = Add<LevelBar>("LevelBar");
        Generator = Add<LevelGenerator>("LevelGenerator");
        for (int i = 0; i < spawnGroupCount; i++) Generator.spawnGroups.Add(new LevelTiles { minLevel = i, maxLevel = i });
        Menus = AddMenus();
        Hub = World.CreateObject("Hub");
        Hub.Transform.Position = new Vector3(4f, -2f, 0f);
        Run = Add<GameManager>("GameManager");
        Run.hub = Hub;
    }

    public ManualClock Clock { get; }

    public PreferenceStore Store { get; }

    public ResourceFolders Resources { get; }

    public EventManager Bus { get; }

    public PlayHud Hud { get; }

    public LevelBar Bar { get; }

    public LevelGenerator Generator { get; }

    public MenuManager Menus { get; }

    public GameObject Hub { get; }

    public GameManager Run { get; }

    public T Add<T>(string name) where T : Behaviour, new() =>
        World.CreateObject(name).AddComponent<T>();

    /// <summary>A game on this store, past its first frame (every manager started).</summary>
    public static GameWorld Started(PreferenceStore store)
    {
        var game = new GameWorld(store);
        game.Tick();
        return game;
    }

    public PopupClass Panel(string name) => Array.Find(Menus.menus, p => p.Name == name)!;

    public Label Label(string panel, string label) => Array.Find(Panel(panel).texts, t => t.Name == label)!;

    /// <summary>A frog in the world, made the current one as a frog does when it starts.</summary>
    public FrogControl PutFrog(float life)
    {
        var frog = World.CreateObject("Frog").AddComponent<FrogControl>();
        frog.lifeNow = life;
        GameManager.player = frog;
        return frog;
    }

    /// <summary>Names of the generator's children, in order.</summary>
    public List<string> LevelObjects()
    {
        var names = new List<string>();
        foreach (var child in Generator.Transform.Children) names.Add(child.GameObject.Name);
        return names;
    }

    public bool Logged(string line) => Log.Contains(line);

    private MenuManager AddMenus()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panels = new List<PopupClass>();
        foreach (var name in PanelNames)
        {
            var panel = World.CreateObject(name, canvas.Transform);
            var popup = panel.AddComponent<PopupClass>();
            // As in the play scene: a panel takes no input until it is entered.
            popup.popupGroup = panel.AddComponent<CanvasGroup>();
            popup.popupGroup.Interactable = false;
            popup.popupGroup.BlocksRaycasts = false;
            popup.anim = panel.AddComponent<Animator>();
            var labels = new List<Label>();
            foreach (var label in new[] { "TimeTxt", "KillTxt", "BugTxt", "LivesTxt", "ComboTxt", "ScoreTxt", "MaxKills" })
                labels.Add(World.CreateObject(label, panel.Transform).AddComponent<Label>());
            popup.texts = labels.ToArray();
            panels.Add(popup);
        }
        var menus = canvas.AddComponent<MenuManager>();
        menus.menus = panels.ToArray();
        return menus;
    }
}
