namespace Keyfall.Testing;

/// <summary>Time that passes only when told to. The calendar can also be set by itself, as a player can.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly List<ManualTimer> timers = [];
    private long ticks;
    private DateTimeOffset calendarAtZero = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    /// <summary>
    /// The machine's calendar and zone, as a real program started beside the test sees them: its day begins at local
    /// midnight, which is another date than UTC's for part of every day in most zones.
    /// </summary>
    public static ManualClock LikeTheMachine()
    {
        var clock = new ManualClock { Zone = TimeZoneInfo.Local };
        clock.SetCalendar(DateTimeOffset.UtcNow);
        return clock;
    }

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public override DateTimeOffset GetUtcNow() => calendarAtZero.AddTicks(GetTimestamp());

    public void SetCalendar(DateTimeOffset now) => calendarAtZero = now.ToUniversalTime().AddTicks(-GetTimestamp());

    /// <summary>Moves on, and fires the timers that fall due.</summary>
    public void Advance(TimeSpan by)
    {
        long now = Interlocked.Add(ref ticks, by.Ticks);
        while (TakeDue(now) is { } timer)
            timer.Fire();
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, () => callback(state));
        timer.Change(dueTime, period);
        return timer;
    }

    private ManualTimer? TakeDue(long now)
    {
        lock (timers)
        {
            foreach (var timer in timers)
            {
                if (timer.DueAt > now)
                    continue;
                if (timer.Period > TimeSpan.Zero)
                    timer.DueAt = now + timer.Period.Ticks;
                else
                    timers.Remove(timer);
                return timer;
            }
            return null;
        }
    }

    private sealed class ManualTimer(ManualClock clock, Action fire) : ITimer
    {
        public long DueAt { get; set; }

        public TimeSpan Period { get; private set; }

        public void Fire() => fire();

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.timers)
            {
                clock.timers.Remove(this);
                (DueAt, Period) = (clock.GetTimestamp() + dueTime.Ticks, period);
                if (dueTime != Timeout.InfiniteTimeSpan)
                    clock.timers.Add(this);
            }
            return true;
        }

        public void Dispose() => Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
