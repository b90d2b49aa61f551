/*
 * Checks `TimeManager`, which keeps each timer in the preferences as a due time in ticks, written
 * as decimal text under the timer's name. A manual clock and an in-memory store let the tests
 * place "now" to the exact tick and read back what was written. `SetDate` stores a due time,
 * `CheckDate` only asks about it, and `UpdateDate` asks and sets the next one.
 */
using Tonguelash.Runtime;

namespace Tonguelash.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class TimeManagerTests : IDisposable
{
    private static readonly long Start = new DateTime(2026, 5, 4, 10, 30, 0).Ticks;

    private readonly ManualClock _clock = new(Start);
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private readonly LogCapture _log = new();
    private readonly World _world;
    private readonly TimeManager _timers;

    public TimeManagerTests()
    {
        _world = new World(new WorldOptions { Strict = true, Clock = _clock, Prefs = _store });
        _log.Attach(_world.Log);
        _timers = _world.CreateObject("TimeManager").AddComponent<TimeManager>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_timer_is_stored_as_decimal_ticks_and_is_due_at_exactly_its_tick()
    {
        Assert.Same(_timers, TimeManager.main);
        // The arguments are hours and minutes, so this timer is due one minute after `Start`.
        _timers.SetDate("TimeWell", 0, 1);
        long due = Start + TimeSpan.TicksPerMinute;
        Assert.Equal(due.ToString(), _store.GetString("TimeWell"));
        Assert.Equal(due, _timers.newTime);

        // One tick is 100 ns, which is why the remaining time reads 00:00:00.0000001.
        _clock.NowTicks = due - 1;
        Assert.False(_timers.CheckDate("TimeWell"));
        Assert.Equal("TimeWell Remain Time: 00:00:00.0000001", _log.Lines[^1].Text);

        _clock.NowTicks = due;
        Assert.True(_timers.CheckDate("TimeWell"));
        // Checking does not use the timer up: five seconds later it is still due, and the
        // remaining time turns negative.
        _clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(_timers.CheckDate("TimeWell"));
        Assert.Equal("TimeWell Remain Time: -00:00:05", _log.Lines[^1].Text);
    }

    [Fact]
    public void A_missing_timer_is_not_due_and_says_nothing_and_a_cleared_one_is_missing()
    {
        Assert.False(_timers.CheckDate("TimeWell"));
        // A timer of zero length is due at the present tick, hence at once.
        _timers.SetDate("TimeWell", 0, 0);
        Assert.True(_timers.CheckDate("TimeWell"));
        _log.Clear();
        _timers.ClearDate("TimeWell");
        Assert.False(_timers.CheckDate("TimeWell"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999999")]
    public void A_damaged_due_date_counts_as_due_with_one_log_line(string stored)
    {
        // The cases are a word, an empty text, a fraction and a number of 23 digits, too large for
        // a 64-bit integer.
        _store.SetString("TimeWell", stored);
        Assert.True(_timers.CheckDate("TimeWell"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("TimeWell", line.Text);
        Assert.Contains("not a tick count", line.Text);
    }

    [Fact]
    public void A_repeating_timer_fires_once_per_period()
    {
        // A missing timer fires here and gets its first due time, whereas `CheckDate` calls a
        // missing one not due.
        Assert.True(_timers.UpdateDate("Daily", 24, 0));
        long firstDue = Start + TimeSpan.TicksPerDay;
        Assert.Equal(firstDue.ToString(), _store.GetString("Daily"));
        Assert.Equal("Daily: 1.00:00:00", _log.Lines[^1].Text);

        // One hour short of the period; a refused update must leave the stored time alone, or
        // frequent polling would postpone it for ever.
        _clock.Advance(TimeSpan.FromHours(23));
        Assert.False(_timers.UpdateDate("Daily", 24, 0));
        Assert.Equal(firstDue.ToString(), _store.GetString("Daily"));

        // 23 + 1 hours land exactly on the due tick, which counts as due and moves the stored time
        // on by a day.
        _clock.Advance(TimeSpan.FromHours(1));
        Assert.True(_timers.UpdateDate("Daily", 24, 0));
        Assert.Equal((firstDue + TimeSpan.TicksPerDay).ToString(), _store.GetString("Daily"));
    }
}
