namespace Corvella.Keyfall;

/// <summary>A panel of the home screen. It fills the room between the menu's bars, and slides in and out by itself.</summary>
public abstract class GroupPanel : Widget
{
    public const float AreaHeight = Display.LongSide - Sizes.TopBarHeight - Sizes.BottomBarHeight;

    protected GroupPanel(GroupHomeSceneType type) : base(type.ToString())
    {
        Type = type;
        this.Sized(Display.ShortSide, AreaHeight).Top(Sizes.TopBarHeight).Hidden().Attach(new PanelSlide(this));
    }

    public GroupHomeSceneType Type { get; }

    /// <summary>The home screen is on top again: a popup may have changed what the panel shows.</summary>
    public virtual void OnFocus() { }
}
