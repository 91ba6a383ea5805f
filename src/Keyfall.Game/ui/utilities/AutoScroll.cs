namespace Corvella.Keyfall;

/// <summary>Keeps a scroll view moving.</summary>
/// <param name="scrollSpeed">Layout units in a sixtieth of a second.</param>
public sealed class AutoScroll(ScrollView scrollView, float scrollSpeed = 0.05f) : Component
{
    protected override void OnUpdate() => scrollView.ScrollBy(scrollSpeed * 60 * Time.Delta);
}
