namespace Keyfall.Engine;

/// <summary>
/// On a <see cref="ScrollView"/>: when the player lets it go, the item nearest to the middle is drawn into the middle.
/// </summary>
public sealed class CenterOnChild : Component
{
    public event Action<Node>? Centered;

    public float SpringStrength { get; init; } = 10;

    /// <summary>The active item that is nearest to the middle now.</summary>
    public Node? Nearest
    {
        get
        {
            Node? nearest = null;
            var items = View.Content.Children;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Active && (nearest is null || Math.Abs(Distance(items[i])) < Math.Abs(Distance(nearest))))
                    nearest = items[i];
            }
            return nearest;
        }
    }

    private ScrollView View => (ScrollView)Node;

    public void CenterOn(Node item)
    {
        View.SpringTo(View.Offset + Distance(item), SpringStrength);
        Centered?.Invoke(item);
    }

    public void Recenter()
    {
        if (Nearest is { } item)
            CenterOn(item);
    }

    protected internal override void OnEnable() => View.Released += Recenter;

    protected internal override void OnDisable() => View.Released -= Recenter;

    private float Distance(Node item)
    {
        var away = View.ToLocal(item.ToWorld(item.LocalRect.Center)) - View.LocalRect.Center;
        return View.Axis == Axis.Vertical ? -away.Y : away.X;
    }
}
