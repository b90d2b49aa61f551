using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// A hub dweller who sells the next configuration of one upgradable object: the frog bumps into it with enough
/// bugs and the upgrade is bought. An alert marker over it says that something can still be bought. An NPC can
/// wait hidden until the value stored under its own name is exactly 1.
/// </summary>
public sealed class NpcControl : Behaviour
{
    /// <summary>Shown only when the store's integer under this NPC's name is exactly 1.</summary>
    public bool unlockCheck;

    /// <summary>The upgradable object this NPC sells.</summary>
    public UpgradableControl? upgradeObj;

    /// <summary>Gives the NPC its place in the draw order.</summary>
    public SortingGroup? sort;

    /// <summary>The marker shown over the NPC while a further configuration exists.</summary>
    public GameObject? alert;

    protected override void Start()
    {
        CheckUpgradable();
        if (unlockCheck) GameObject.SetActive(World.Prefs.GetInt(Name) == 1);
        Sort();
    }

    protected override void Update() => Sort();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player") || !upgradeObj) return;
        Purchase(upgradeObj);
    }

    /// <summary>Whether the NPC sells right now: its object could move on and no upgrade of it is under way.</summary>
    public bool Selling => upgradeObj && upgradeObj.upgradable && upgradeObj.CheckUpgrade();

    /// <summary>The price of the next configuration, or 0 when nothing is sold.</summary>
    public float Price
    {
        get
        {
            var configs = upgradeObj ? upgradeObj.configs : null;
            if (configs is null || configs.Count == 0) return 0f;
            var current = configs[Math.Clamp(upgradeObj!.currentconfig, 0, configs.Count - 1)];
            return current is null ? 0f : current.cost;
        }
    }

    private void Purchase(UpgradableControl obj)
    {
        var hud = PlayHud.main;
        if (!hud) return;
        var configs = obj.configs;
        if (configs is null || !obj.CheckUpgrade() || obj.currentconfig < 0) return;
        float price = configs[obj.currentconfig]?.cost ?? 0f;
        if (price > hud.bugCount || !obj.upgradable) return;

        var next = configs[obj.currentconfig + 1];
        int nextCost = (int)(next?.cost ?? 0f);
        Log("NPC COST" + hud.bugCount.ToString(CultureInfo.InvariantCulture) + "-" + nextCost.ToString(CultureInfo.InvariantCulture));
        hud.bugCount -= (int)price;
        hud.UpdateTexts();
        Fx.Play("Flies", "1Up", Transform.Position2);
        obj.SetUpgrade();
        if (alert) alert.SetActive(false);
    }

    /// <summary>Shows the alert while the object has a further configuration; never hides it.</summary>
    private void CheckUpgradable()
    {
        if (upgradeObj && upgradeObj.CheckUpgrade() && alert) alert.SetActive(true);
    }

    /// <summary>Lower on the screen draws in front.</summary>
    private void Sort()
    {
        if (sort != null) sort.SortingOrder = (int)(Transform.Position.Y * -100f);
    }
}
