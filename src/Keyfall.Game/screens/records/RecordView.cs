namespace Corvella.Keyfall;

/// <summary>A row of up to three stars or crowns. It starts empty.</summary>
public sealed class RecordView : Table
{
    private readonly Sprite[] recordItem = new Sprite[3];

    /// <param name="icon">A star, if not given.</param>
    public RecordView(float iconSize, IShape? icon = null) : base(Axis.Horizontal, iconSize * 0.3f)
    {
        for (int i = 0; i < recordItem.Length; i++)
            recordItem[i] = Add(Ui.Icon(icon ?? Icons.Star, iconSize, Palette.Gold).Hidden());
    }

    /// <summary>From left to right, for sizing or animating them one by one.</summary>
    public IReadOnlyList<Sprite> Items => recordItem;

    public int LitCount => recordItem.Count(item => item.Active && item.Color == Palette.Gold);

    /// <summary>Shows that many icons and no unlit ones. More than there are changes nothing.</summary>
    public void ShowNumRecord(int num)
    {
        if (num > recordItem.Length)
            return;
        for (int i = 0; i < recordItem.Length; i++)
            (recordItem[i].Active, recordItem[i].Color) = (i < num, Palette.Gold);
    }

    /// <summary>Shows all three places, the earned ones lit: crowns once there is one, else stars.</summary>
    public void ShowStarsOrCrowns(int stars, int crowns)
    {
        var (shape, earned) = crowns > 0 ? (Icons.Crown, crowns) : (Icons.Star, stars);
        foreach (var (i, item) in recordItem.Index())
            (item.Active, item.Shape, item.Color) = (true, shape, i < earned ? Palette.Gold : Palette.Unlit);
    }

    public void SetVisible(bool visible, float fadeDuration = 0)
    {
        this.KillTweens();
        if (fadeDuration <= 0)
        {
            (Active, Alpha) = (visible, visible ? 1 : 0);
            return;
        }
        Active |= visible;
        this.FadeTo(visible ? 1 : 0, fadeDuration).Then(visible ? null : () => Active = false);
    }
}
