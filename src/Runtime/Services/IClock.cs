namespace Tonguelash.Runtime;

/// <summary>The local date and time, in ticks of 100 ns since 1 January of year 1.</summary>
public interface IClock
{
    long NowTicks { get; }
}

/// <summary>The machine's local clock.</summary>
public sealed class SystemClock : IClock
{
    public long NowTicks => DateTime.Now.Ticks;
}

/// <summary>A clock that tests set and advance by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(long ticks) { NowTicks = ticks; }

    public long NowTicks { get; set; }

    public void Advance(TimeSpan span) => NowTicks += span.Ticks;
}
