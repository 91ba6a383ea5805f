namespace Corvella.Keyfall;

/// <summary>Transitions made of the layout's own clips; one without a clip takes no time.</summary>
public class SSAnimation(Clip? m_ShowClip, Clip? m_HideClip, Clip? m_ShowBackClip = null, Clip? m_HideBackClip = null) : SSMotion
{
    protected override Clip? ClipFor(AnimType animType) => animType switch
    {
        AnimType.SHOW => m_ShowClip,
        AnimType.HIDE => m_HideClip,
        AnimType.SHOW_BACK => m_ShowBackClip,
        AnimType.HIDE_BACK => m_HideBackClip,
        _ => null,
    };
}

/// <summary>A popup counts as shown at once, while its clip is still playing; its hiding is waited for.</summary>
public sealed class PopupMotion(Clip animationShow, Clip animationHide) : SSAnimation(animationShow, animationHide)
{
    public override float Duration(AnimType animType) => animType == AnimType.SHOW ? 0 : base.Duration(animType);
}
