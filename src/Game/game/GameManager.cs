using System.Globalization;
using System.Numerics;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// The run: ten levels from the hub's exit gate on, the values carried between them (level, hearts, time, kills),
/// death, revival and restart, and saving them in the preference store.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Index of the last level of a run.</summary>
    public const int LastLevel = 9;

    public static GameManager? main;

    /// <summary>The current frog; set by each frog when it starts and when it is revived.</summary>
    public static FrogControl? player;

    public int levelCount;
    public float lifeNow;
    public float timeCount;
    public int deathCount;
    public int killCount;

    /// <summary>The hub, shown between runs.</summary>
    public GameObject? hub;

    /// <summary>
    /// The play time summed in double precision: a float stops growing at 2^19 seconds, where a frame's time is less
    /// than half its last digit. <see cref="timeCount"/> keeps the float the store holds.
    /// </summary>
    private double _timeSum;

    private PreferenceStore Store => World.Prefs;

    protected override void Awake()
    {
        World.App.VSync = false;
        World.App.TargetFrameRate = 45;
        if (main == null) main = this;
        if (main == this) World.KeepAlive(GameObject);
        else Destroy(GameObject);
    }

    protected override void Start()
    {
        // A second manager is on its way out; the first one runs the game.
        if (main != this) return;
        timeCount = 0;
        GetValues();
        var bus = EventManager.main;
        if (bus)
        {
            bus.onLevelExit += ExitLevel;
            bus.onPlayerDeath += PlayerDeath;
            bus.onSpawnDeath += SpawnCount;
        }
        MenuCall("Splash", "Enter");
        MenuCall("MainHud", "Enter");
        if (levelCount != 0) StartLevel();
        else SpawnFrogAtHub();
    }

    protected override void Update()
    {
        // Someone else set the clock (a restart, the store, a test): go on from there.
        if (timeCount != (float)_timeSum) _timeSum = timeCount;
        _timeSum += Time.DeltaTime;
        timeCount = (float)_timeSum;
    }

    protected override void OnApplicationQuit() => SaveValues();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveValues();
    }

    /// <summary>Closes the game-over panel and brings the frog back in the same level.</summary>
    public void Revive()
    {
        MenuCall("GameOver", "Exit");
        var frog = player;
        if (frog) frog.Revive();
    }

    /// <summary>Ends the run and puts a new frog in the hub; bugs and deaths stay with the player.</summary>
    public void RestartGame()
    {
        levelCount = 0;
        killCount = 0;
        lifeNow = 3;
        timeCount = 0;
        var generator = LevelGenerator.main;
        if (generator) generator.ClearLevel();
        var bar = LevelBar.main;
        if (bar) bar.Reset();
        SpawnFrogAtHub();
        if (hub) hub.SetActive(true);
        SaveToDisk();
    }

    /// <summary>Builds the level of <see cref="levelCount"/>; reached through delayed calls by name.</summary>
    public void Resetlevel()
    {
        var generator = LevelGenerator.main;
        if (generator) generator.BuildLevel();
    }

    private void StartLevel()
    {
        Log("Lifenow: " + lifeNow.ToString(CultureInfo.InvariantCulture));
        if (hub) hub.SetActive(false);
        Invoke(nameof(Resetlevel), 0.1f);
    }

    private void ExitLevel()
    {
        Log("Exit Level");
        levelCount++;
        var frog = player;
        if (frog) lifeNow = frog.lifeNow;
        if (levelCount > LastLevel)
        {
            SetTexts();
            MenuCall("GameEnd", "Enter");
            SaveToDisk();
            return;
        }
        MenuCall("LevelDisplay", "Enter");
        var bar = LevelBar.main;
        if (bar) bar.StartBar();
        Invoke(nameof(Resetlevel), 0.25f);
        SaveToDisk();
    }

    private void PlayerDeath()
    {
        deathCount++;
        SetTexts();
        MenuCall("GameOver", "Enter");
        Store.SetFloat(PrefKeys.deathCount, Store.GetFloat(PrefKeys.deathCount) + 1f);
    }

    private void SpawnCount(GameObject spawn)
    {
        if (spawn is null) return;
        if (spawn.Name != "Fly") killCount++;
    }

    /// <summary>Writes the run and the records. Nothing is written before a frog has started.</summary>
    private void SaveValues()
    {
        var frog = player;
        if (!frog) return;
        var store = Store;
        var hud = PlayHud.main;
        store.SetFloat(PrefKeys.prevLife, frog.lifeNow > 0 ? frog.lifeNow : 1f);
        store.SetInt(PrefKeys.levelCount, levelCount);
        store.SetFloat(PrefKeys.timeCount, timeCount);
        // Without a HUD there are no figures to save: keeping the stored ones keeps the player's bugs.
        if (hud) store.SetInt(PrefKeys.bugCount, hud.bugCount);
        if (hud) store.SetInt(PrefKeys.comboCount, hud.maxCombo);
        store.SetInt(PrefKeys.killCount, killCount);
        int maxKills = store.GetInt(PrefKeys.MaxKills);
        store.SetInt(PrefKeys.MaxKills, killCount > maxKills ? killCount : maxKills);
        int maxCombo = store.GetInt(PrefKeys.MaxCombo);
        if (hud) store.SetInt(PrefKeys.MaxCombo, hud.maxCombo > maxCombo ? hud.maxCombo : maxCombo);
        float shortest = store.GetFloat(PrefKeys.ShortestTime);
        store.SetFloat(PrefKeys.ShortestTime, timeCount < shortest ? timeCount : shortest);
    }

    /// <summary>
    /// Saves the run and takes the store to disk at once, so a crash or a kill later in the run loses at most the
    /// level being played.
    /// </summary>
    private void SaveToDisk()
    {
        SaveValues();
        Store.Save();
    }

    private void GetValues()
    {
        var store = Store;
        var hud = PlayHud.main;
        lifeNow = store.GetFloat(PrefKeys.prevLife);
        levelCount = store.GetInt(PrefKeys.levelCount);
        timeCount = store.GetFloat(PrefKeys.timeCount);
        if (hud)
        {
            hud.bugCount = store.GetInt(PrefKeys.bugCount);
            hud.maxCombo = store.GetInt(PrefKeys.comboCount);
            // Shown at once and never below 0 (a damaged store), whether the HUD has started already or not.
            hud.Bugs(0);
        }
        killCount = store.GetInt(PrefKeys.killCount);
    }

    private void SpawnFrogAtHub()
    {
        var generator = LevelGenerator.main;
        if (!generator) return;
        var at = hub ? hub.Transform.Position2 : Vector2.Zero;
        generator.Spawn("Frog", at, 1);
    }

    private static void SetTexts()
    {
        var menus = MenuManager.main;
        if (menus) menus.SetTexts();
    }

    private static void MenuCall(string mName, string trigger)
    {
        var menus = MenuManager.main;
        if (menus) menus.MenuCall(mName, trigger);
    }
}
