using System.Globalization;
using Tonguelash.Runtime;

namespace Tonguelash.Game;

/// <summary>
/// Timers in wall-clock time that survive the application being closed: a due date, in ticks of the local clock,
/// kept as decimal text in the preference store under the caller's key.
/// </summary>
public sealed class TimeManager : Behaviour
{
    public static TimeManager? main;

    /// <summary>The due date computed by the last <see cref="SetDate"/> or <see cref="UpdateDate"/>, in ticks.</summary>
    public long newTime;

    private bool checkbool;

    private long Now => World.Clock.NowTicks;

    protected override void Awake()
    {
        if (main == null) main = this;
    }

    /// <summary>Starts a timer under <paramref name="key"/> that is due <paramref name="hours"/> and <paramref name="min"/> from now.</summary>
    public void SetDate(string key, int hours, int min)
    {
        newTime = DueFromNow(hours, min);
        World.Prefs.SetString(key, newTime.ToString(CultureInfo.InvariantCulture));
    }

    public void ClearDate(string clearKey) => World.Prefs.DeleteKey(clearKey);

    /// <summary>True once the timer's due date has come; false when there is no timer.</summary>
    public bool CheckDate(string key)
    {
        checkbool = false;
        if (!World.Prefs.HasKey(key)) return false;
        long now = Now;
        if (!TryReadDue(key, out long due)) checkbool = true;
        else
        {
            checkbool = now >= due;
            DebugTime(key, due);
        }
        return checkbool;
    }

    /// <summary>
    /// A repeating timer: true at most once per period (and on a missing key), and then the next period starts.
    /// </summary>
    public bool UpdateDate(string key, int hours, int min)
    {
        var store = World.Prefs;
        long now = Now;
        newTime = DueFromNow(hours, min);
        if (store.HasKey(key)) checkbool = !TryReadDue(key, out long due) || now >= due;
        else checkbool = true;
        if (checkbool) store.SetString(key, newTime.ToString(CultureInfo.InvariantCulture));
        TryReadDue(key, out long stored);
        Log(key + ": " + new TimeSpan(stored - now).ToString("c", CultureInfo.InvariantCulture));
        return checkbool;
    }

    private void DebugTime(string keyName, long ticks) =>
        Log(keyName + " Remain Time: " + new TimeSpan(ticks - Now).ToString("c", CultureInfo.InvariantCulture));

    /// <summary>Reads a stored due date; a value that is not a tick count was damaged outside the game and counts as due.</summary>
    private bool TryReadDue(string key, out long due)
    {
        string text = World.Prefs.GetString(key);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out due)) return true;
        Log($"timer \"{key}\": stored due date \"{text}\" is not a tick count; counted as due");
        return false;
    }

    /// <summary>Now plus a period, held inside the range of dates so a huge period cannot wrap round.</summary>
    private long DueFromNow(int hours, int min)
    {
        decimal due = (decimal)Now + (decimal)hours * TimeSpan.TicksPerHour + (decimal)min * TimeSpan.TicksPerMinute;
        return (long)Math.Clamp(due, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
    }
}
