namespace Tonguelash.Game;

/// <summary>The fixed keys of the preference store. Keys built from object names are made where they are used.</summary>
public static class PrefKeys
{
    public const string prevLife = "prevLife";
    public const string levelCount = "levelCount";
    public const string timeCount = "timeCount";
    public const string bugCount = "bugCount";
    public const string comboCount = "comboCount";
    public const string killCount = "killCount";
    public const string MaxKills = "MaxKills";
    public const string MaxCombo = "MaxCombo";
    public const string ShortestTime = "ShortestTime";
    public const string deathCount = "deathCount";

    /// <summary>The fixed keys that hold integers.</summary>
    public static readonly string[] Ints = { levelCount, bugCount, comboCount, killCount, MaxKills, MaxCombo };

    /// <summary>The fixed keys that hold floats.</summary>
    public static readonly string[] Floats = { prevLife, timeCount, ShortestTime, deathCount };
}
