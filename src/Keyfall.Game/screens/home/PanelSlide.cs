/*
 * Plays a slide with a fade whenever its panel is enabled, and another when the panel switcher
 * announces a change. Directions come from comparing panel types, so the numeric order of
 * GroupHomeSceneType has to match the left-to-right order on screen.
 */
namespace Corvella.Keyfall;

/// <summary>Slides a panel in and out. The panels stand left to right in the order of their types.</summary>
internal sealed class PanelSlide(GroupPanel panel) : Component
{
    private const float Distance = 220;
    private const float ShowSeconds = 0.24f;

    /// <summary>
    /// Names tell the direction of movement, not the side: "showtoleft" starts 220 to the right and
    /// moves left to 0.
    /// </summary>
    private readonly Animator anmController = panel.Attach(new Animator()
        .Add("showtoleft", Show(panel, Distance))
        .Add("showtoright", Show(panel, -Distance))
        .Add("hidetoleft", Hide(panel, -Distance))
        .Add("hidetoright", Hide(panel, Distance)));

    private GroupHomeSceneManager? switcher;

    protected override void OnEnable()
    {
        switcher = panel.FindAbove<GroupHomeSceneManager>();
        switcher?.onPanelChange += OnPanelChange;
        var last = switcher?.lastPanel ?? GroupHomeSceneType.None;
        // With no other panel to compare with, the panel's own place decides: from BattleHome
        // onwards it enters from the right, before it from the left.
        bool fromTheRight = last == GroupHomeSceneType.None || last == panel.Type
            ? panel.Type >= GroupHomeSceneType.BattleHome
            : last < panel.Type;
        anmController.Play(fromTheRight ? "showtoleft" : "showtoright");
    }

    protected override void OnDisable() => switcher?.onPanelChange -= OnPanelChange;

    private static Clip Show(Node node, float fromX) =>
        new Clip(ShowSeconds).Add(t => node.X = fromX * (1 - t)).Fade(node, 0.01f, 1);

    /// <summary>
    /// The length comes from the switcher, so that the slide and the switcher's timing share one
    /// value.
    /// </summary>
    private static Clip Hide(Node node, float toX) =>
        new Clip(GroupHomeSceneManager.HideSeconds).Add(t => node.X = toX * t, Ease.InQuad).Fade(node, 1, 0, Ease.InQuad);

    private void OnPanelChange(GroupHomeSceneType next) => anmController.Play(next < panel.Type ? "hidetoright" : "hidetoleft");
}
