namespace Corvella.Keyfall;

/// <summary>A picked diamond flies to a tag in the corner, which shows for the occasion.</summary>
public sealed class DiamondEffectController : Widget
{
    private const float FlightSeconds = 0.8f;

    private static readonly Vector2 tagetTranform = new(380, 800);

    private readonly NumberLabel txtDiamond = new(TextStyles.Name) { Prefix = "+" };
    private readonly Sprite[] listDiamondIMG =
        [.. Enumerable.Range(0, 3).Select(_ => Ui.Icon(Icons.Diamond, 130, Palette.Accent).Hidden())];
    private readonly Tweener anmTop;

    public DiamondEffectController()
    {
        var tag = new Sprite(Box.Round, Palette.Popup) { Alpha = 0, Position = tagetTranform }.Sized(220, Sizes.ControlHeight);
        this.With(tag.With(Ui.Amount(Icons.Diamond, Palette.Accent, txtDiamond))).With(listDiamondIMG);
        anmTop = Attach(new Tweener(new Clip(2).Add(t => tag.Alpha = Math.Min(1, 8 * Math.Min(t, 1 - t)), Ease.Linear)));
    }

    /// <param name="diamondPos">From the middle of the screen.</param>
    public void PlayEffect(Vector2 diamondPos)
    {
        txtDiamond.Value = GameManager.Instance.GameConfigs.diamondDrop;
        if (Array.Find(listDiamondIMG, idle => !idle.Active) is not { } image)
            return;

        (image.Position, image.Scale, image.Active) = (diamondPos, Vector2.One, true);
        anmTop.PlayFromStart();
        image.ScaleTo(0.4f, FlightSeconds);
        image.MoveTo(tagetTranform, FlightSeconds).Eased(Ease.InOutCubic).Then(() => image.Active = false);
    }

    // The rest of the tag's showing must not be left for the next run.
    protected override void OnDisable() => anmTop.ResetToBeginning();
}
