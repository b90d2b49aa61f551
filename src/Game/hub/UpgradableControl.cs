using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// A hub fixture that exists in several looks, its configurations, first to last. The player buys the next one
/// from an NPC; a minute later, on the next start of the game, the fixture wears it. The current configuration
/// and a running upgrade are kept in the preference store under keys made from the object's name.
/// </summary>
public sealed class UpgradableControl : Behaviour
{
    /// <summary>Prefix of the key holding the due time of an upgrade under way.</summary>
    public const string TimePrefix = "Time";

    /// <summary>Prefix of the key holding the configuration picked by the last forced upgrade.</summary>
    public const string ForcedPrefix = "Upgrade";

    /// <summary>True when no upgrade is under way, so an NPC may sell the next configuration.</summary>
    public bool upgradable;

    /// <summary>Index of the current configuration in <see cref="configs"/>.</summary>
    public int currentconfig;

    /// <summary>The configurations, first to last.</summary>
    public List<UpgradableConfig>? configs;

    private string TimeKey => TimePrefix + Name;

    private int Last => (configs?.Count ?? 0) - 1;

    private PreferenceStore Store => World.Prefs;

    protected override void Start()
    {
        GetConfigValue();
        Upgrade();
        ApplyConfig();
    }

    /// <summary>True while a further configuration exists.</summary>
    public bool CheckUpgrade() => currentconfig < Last;

    /// <summary>Starts an upgrade, due a minute from now. The look changes only on a later start.</summary>
    public void SetUpgrade()
    {
        var timers = TimeManager.main;
        if (timers) timers.SetDate(TimeKey, 0, 1);
        else Log($"upgrade of \"{Name}\": no dated timers in the scene, the upgrade cannot be timed");
        upgradable = false;
    }

    /// <summary>Completes an upgrade whose time has come; otherwise only says whether one is still under way.</summary>
    public void Upgrade()
    {
        var timers = TimeManager.main;
        if (timers && timers.CheckDate(TimeKey))
        {
            currentconfig++;
            Store.SetInt(Name, currentconfig);
            Store.DeleteKey(TimeKey);
            upgradable = true;
            var reveal = GetComponent<UpgradeReveal>();
            if (reveal is not null) reveal.Play();
            return;
        }
        upgradable = !Store.HasKey(TimeKey);
    }

    /// <summary>Shows the current configuration (held inside the list): every listed part placed, switched and dressed.</summary>
    public void ApplyConfig()
    {
        var entries = CurrentEntries();
        if (entries is null) return;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || !entry.obj) continue;
            var part = entry.obj;
            part.Transform.LocalPosition = new Vector3(entry.pos.X, entry.pos.Y, 0f);
            part.SetActive(entry.enable);
            var renderer = part.GetComponent<SpriteRenderer>();
            if (renderer is not null) renderer.Sprite = entry.sprite;
        }
    }

    // ---- editing: for a designer building the configurations on the fixture itself ----

    /// <summary>Appends a configuration recorded from the present layout and makes it current.</summary>
    public void AddConfig()
    {
        configs ??= new List<UpgradableConfig>();
        configs.Add(new UpgradableConfig { config = new UpgradableConfigObj[Transform.ChildCount] });
        currentconfig = Last;
        SaveConfig();
    }

    /// <summary>Records the present layout of the direct children as the current configuration.</summary>
    public void SaveConfig()
    {
        if (configs is null || configs.Count == 0) return;
        currentconfig = Math.Clamp(currentconfig, 0, Last);
        var current = configs[currentconfig] ??= new UpgradableConfig();
        var children = Transform.Children;
        var entries = new UpgradableConfigObj[children.Count];
        string last = Last.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            Log(i.ToString(CultureInfo.InvariantCulture) + " " + last + child.Name);
            entries[i] = Record(child);
        }
        current.config = entries;
    }

    /// <summary>Refreshes the recorded parts of the current configuration from where they stand now.</summary>
    public void UpdateConfig()
    {
        var entries = CurrentEntries();
        if (entries is null) return;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || !entry.obj) continue;
            var fresh = Record(entry.obj);
            entry.pos = fresh.pos;
            entry.enable = fresh.enable;
            entry.sprite = fresh.sprite;
        }
    }

    /// <summary>Steps through the configurations, round from the last to the first and back. Nothing is stored.</summary>
    public void PrevNext(int value)
    {
        if (configs is null || configs.Count == 0) return;
        currentconfig += value;
        if (currentconfig < 0) currentconfig = Last;
        else if (currentconfig > Last) currentconfig = 0;
        ApplyConfig();
    }

    /// <summary>Shows a chosen configuration (a negative value: the current one) and notes the choice in the store.</summary>
    public void ForceUpgrade(int newConfigValue)
    {
        if (configs is null || configs.Count == 0) return;
        if (newConfigValue < 0) newConfigValue = currentconfig;
        currentconfig = Math.Clamp(newConfigValue, 0, Last);
        ApplyConfig();
        Store.SetInt(ForcedPrefix + Name, currentconfig);
    }

    /// <summary>Takes the stored configuration, or keeps the scene's, and stores it under the object's name as it is.</summary>
    private void GetConfigValue()
    {
        var store = Store;
        if (store.HasKey(Name)) currentconfig = store.GetInt(Name);
        store.SetInt(Name, currentconfig);
    }

    /// <summary>Holds <see cref="currentconfig"/> inside the list and gives that configuration's parts; null without any.</summary>
    private UpgradableConfigObj[]? CurrentEntries()
    {
        if (configs is null || configs.Count == 0) return null;
        currentconfig = Math.Clamp(currentconfig, 0, Last);
        return configs[currentconfig]?.config;
    }

    private static UpgradableConfigObj Record(GameObject part)
    {
        var p = part.Transform.LocalPosition;
        var renderer = part.GetComponent<SpriteRenderer>();
        return new UpgradableConfigObj
        {
            obj = part,
            pos = new Vector2(p.X, p.Y),
            enable = part.ActiveSelf,
            sprite = renderer?.Sprite,
        };
    }
}
