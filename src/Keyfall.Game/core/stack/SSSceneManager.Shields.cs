namespace Corvella.Keyfall;

public partial class SSSceneManager
{
    /// <summary>The level of the loading overlay. Its shield lies one below, the shield of transitions two.</summary>
    private const int SHIELD_TOP_INDEX = 9;

    private readonly Node m_Shields = new("Shields");
    private readonly List<Shield> m_ListShield = [];
    private readonly Queue<Action> waitingFades = new();
    private Shield? m_ShieldTop;
    private Shield? m_ShieldEmpty;
    private int m_ShieldEmptyCount;
    private bool m_ShieldFading;

    public Color m_DefaultShieldColor { get; init; } = Palette.Shield;

    public Shield CreateShield(int level) => m_Shields.Add(new Shield(level) { Depth = (level + 1) * DEPTH_DISTANCE }.Hidden());

    public bool IsShieldActive(int level) => m_ListShield.ElementAtOrDefault(level) is { Active: true };

    /// <param name="level">The number of popups below the one that the shield is for.</param>
    public void ShieldOn(int level, Color? color = null) => QueueFade(() =>
    {
        while (m_ListShield.Count <= level)
            m_ListShield.Add(CreateShield(m_ListShield.Count));
        if (level >= 0)
            SetShieldColor(m_ListShield[level], color ?? m_DefaultShieldColor);
        FadeEnded();
    });

    /// <summary>Fades out the shield of the popup that has just closed.</summary>
    public void ShieldOff()
    {
        int level = m_StackPopUp.Count;
        QueueFade(() =>
        {
            if (m_ListShield.ElementAtOrDefault(level) is not { } shield)
            {
                FadeEnded();
                return;
            }
            shield.Sheet.TintTo(shield.Sheet.Color.WithAlpha(3 / 255f), 0.1f).InRealTime().Then(() =>
            {
                shield.Active = false;
                FadeEnded();
            });
        });
    }

    public void ShieldTopOn(float alpha) =>
        SetShieldColor(m_ShieldTop ??= CreateShield(SHIELD_TOP_INDEX - 1), m_DefaultShieldColor.WithAlpha(alpha));

    public void ShieldTopOff() => m_ShieldTop?.Active = false;

    /// <summary>Keeps fingers from every screen until each call has had its <see cref="HideEmptyShield"/>.</summary>
    public void ShowEmptyShield()
    {
        m_ShieldEmpty ??= CreateShield(SHIELD_TOP_INDEX - 2);
        m_ShieldEmpty.Active = ++m_ShieldEmptyCount > 0;
    }

    public void HideEmptyShield() => m_ShieldEmpty?.Active = --m_ShieldEmptyCount > 0;

    // It blocks at once and darkens over a moment.
    private static void SetShieldColor(Shield shield, Color color)
    {
        if (!shield.Active)
            shield.Sheet.Color = color.WithAlpha(0);
        shield.Active = true;
        shield.Sheet.TintTo(color, 0.18f).InRealTime();
    }

    // Fades run in the order they were asked for, and every one ends in FadeEnded.
    private void QueueFade(Action fade)
    {
        waitingFades.Enqueue(fade);
        if (!m_ShieldFading)
            FadeEnded();
    }

    private void FadeEnded()
    {
        m_ShieldFading = waitingFades.TryDequeue(out var next);
        next?.Invoke();
    }
}
