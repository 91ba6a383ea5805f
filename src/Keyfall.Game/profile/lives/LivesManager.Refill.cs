namespace Corvella.Utils;

// The countdown is read off the calendar and the stored period start at every tick, so it cannot drift from them.
public sealed partial class LivesManager
{
    private const int DefaultSecondsPerLife = 300;

    // Boxed once: the countdown also ticks during a song, when nothing may be allocated.
    private static readonly object[] BoxedSeconds = [.. Enumerable.Range(0, DefaultSecondsPerLife + 1).Cast<object>()];

    private readonly Message timeCountDownMessage = new(MessageBusType.TimeLifeCountDown);
    private bool initialized;

    public bool IsCountingDown { get; private set; }

    /// <summary>Until the next life; 0 while the stock is full.</summary>
    public int SecondsRemaining { get; private set; }

    private static int SecondsPerLife
    {
        get
        {
            var config = GameManager.Instance.GameConfigs;
            if (config.secondsPerLife <= 0)
                config.secondsPerLife = DefaultSecondsPerLife;
            return config.secondsPerLife;
        }
    }

    private static double Now => (Calendar.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    private static double PeriodStart
    {
        get => Profile.LastLifeCountdownUnixTimeStamp;
        set => Profile.LastLifeCountdownUnixTimeStamp = value;
    }

    private bool IsShort => CurrentLife < MaxLife;

    public void Initialize()
    {
        if (!initialized)
        {
            MessageBus.MessageBus.Instance.Subscribe(MessageBusType.LifeChanged, OnUserLifeChanged);
            // Signing in raises the maximum, which leaves a full stock short although no life was spent.
            MessageBus.MessageBus.Instance.Subscribe(MessageBusType.UserDataLinked, OnUserLifeChanged);
        }
        initialized = true;
        SetupCountdown();
    }

    public int SecondsUntilFull() => IsShort ? SecondsRemaining + ((MaxLife - CurrentLife - 1) * SecondsPerLife) : 0;

    protected override void OnPause(bool paused)
    {
        if (initialized && !paused)
            SetupCountdown();
    }

    private void OnUserLifeChanged(Message message) => StartRefillIfShort();

    private void StartRefillIfShort()
    {
        if (!initialized || IsCountingDown || !IsShort)
            return;
        PeriodStart = Now;
        SetupCountdown();
    }

    private void SetupCountdown()
    {
        StopRoutines();
        StartRoutine(CountingDown());
    }

    private IEnumerator<Wait> CountingDown()
    {
        while (true)
        {
            double intoPeriod = IsShort ? CreditElapsedPeriods() : 0;
            IsCountingDown = IsShort;
            SecondsRemaining = IsCountingDown ? SecondsPerLife - (int)intoPeriod : 0;
            timeCountDownMessage.data =
                SecondsRemaining < BoxedSeconds.Length ? BoxedSeconds[SecondsRemaining] : SecondsRemaining;
            MessageBus.MessageBus.Annouce(timeCountDownMessage);
            if (!IsCountingDown)
                yield break;
            yield return Wait.RealSeconds(1 - (intoPeriod % 1));
        }
    }

    /// <summary>Pays a life for each whole period and moves the start past them, so that none is paid twice.</summary>
    /// <returns>The seconds of the running period that have gone.</returns>
    private double CreditElapsedPeriods()
    {
        double now = Now;
        if (PeriodStart > now)
            PeriodStart = now;

        double periods = Math.Floor((now - PeriodStart) / SecondsPerLife);
        if (periods >= 1)
        {
            PeriodStart += periods * SecondsPerLife;
            Profile.CurrentLife = (int)Math.Min(MaxLife, CurrentLife + periods);
        }
        return Math.Clamp(now - PeriodStart, 0, SecondsPerLife);
    }
}
