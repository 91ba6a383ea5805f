namespace Corvella.Keyfall;

/// <summary>Keeps a bar or a ring, and a figure, in step with the player's level. Its node pops at a gain.</summary>
public sealed class LevelBarInMenu(Sprite lvProgress, NumberLabel lblLevel) : Component
{
    private const float GainSeconds = 0.5f;

    public void RefeshInfo()
    {
        var profile = ProfileHelper.Instance;
        if (Progress() is { } progress)
            (lvProgress.FillAmount, lblLevel.Value) = (progress, profile.Level);
    }

    protected override void OnEnable()
    {
        MessageBus.Instance.Subscribe(MessageBusType.ExpIncreased, OnExpIncreased);
        MessageBus.Instance.Subscribe(MessageBusType.UserDataChanged, OnUserDataChanged);
        RefeshInfo();
    }

    protected override void OnDisable()
    {
        MessageBus.Instance.Unsubscribe(MessageBusType.ExpIncreased, OnExpIncreased);
        MessageBus.Instance.Unsubscribe(MessageBusType.UserDataChanged, OnUserDataChanged);
    }

    /// <summary>The share of the way to the next level; null for a level that the table lacks.</summary>
    private static float? Progress()
    {
        var profile = ProfileHelper.Instance;
        return GameManager.Instance.configUserLevel.GetConfigUserByLevel(profile.Level) switch
        {
            null => null,
            { ExpNeedtoNextLevel: <= 0 } => 0,
            var row => (float)(profile.TotalExp - row.EXPInTotal) / row.ExpNeedtoNextLevel,
        };
    }

    private void OnUserDataChanged(Message message) => RefeshInfo();

    private void OnExpIncreased(Message message)
    {
        float target = lblLevel.Value < ProfileHelper.Instance.Level ? 1 : Progress() ?? lvProgress.FillAmount;
        Tween.KillAll(lvProgress);
        Tween.Value(lvProgress.FillAmount, target, GainSeconds, share => lvProgress.FillAmount = share, lvProgress).Then(() =>
        {
            RefeshInfo();
            Node.Scale = new Vector2(1.12f);
            Node.ScaleTo(1, 0.3f).Eased(Ease.OutBack);
        });
    }
}
