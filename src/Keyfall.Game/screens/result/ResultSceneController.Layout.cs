/*
 * Builds the result screen and animates a finished run on it. BuildLayout stacks the score dial,
 * the song's name, the records, the social line and the actions, most of which are fields so that
 * they can be changed later. ShowRun fills them from the run's song, score, stars and crowns, and
 * leaves the count-up to ShowScoreAnimation. CheckBanner only moves and spaces the actions.
 */
namespace Corvella.Keyfall;

public sealed partial class ResultSceneController
{
    private const float RingSize = 500;
    private const float ActionsWidth = 800;

    /// <summary>
    /// One shape serves both the grey track and the coloured fill, so the two cover each other
    /// exactly.
    /// </summary>
    private static readonly Ring ScoreRing = new(20);
    private static readonly Box Glow = new() { Gradient = Gradient.Glow(Palette.Accent.WithAlpha(0.16f)) };

    private readonly Label songName = Ui.Title();
    private readonly RecordView records = new(128) { Gap = 28, Align = 1 };
    private readonly Confetti newBestParticle = new(Display.ShortSide, RingSize) { Speed = (260, 460) };
    private readonly Sprite fillSpr = new(ScoreRing, Palette.Accent) { Size = new Vector2(RingSize), FillMode = FillMode.Radial };
    private readonly NumberLabel lbScore = new(TextStyles.Title with { Size = 170 });
    private readonly Label lbHighScore = Ui.Text(TextStyles.Name with { Size = 38 }).Fit(340);
    private readonly FreeSongClock timeText = new(30);
    private readonly Table freePeriod = Table.Row(12, Ui.Caption("song_free").Tinted(FreeSongClock.TIME_COLOR).Fit(150));

    private readonly ShapeButton socialLine = new ShapeButton("SocialLine", Box.Round, Color.Clear);
    private readonly RotatingLabel facebookInstruction = new(TextStyles.Body) { MaxWidth = 860 };
    private readonly Sprite rankUpIcon = Ui.Icon(Icons.Ranking, 36, Palette.Green);
    private readonly Spinner loadingObj = new(64);

    /// <summary>
    /// Filled by Actions; CheckBanner later replaces this gap with one that suits the banner.
    /// </summary>
    private readonly Table actions = Table.Column(28);
    private readonly Pill RewardedVideo = Pill.Quiet(null, Icons.Diamond, Palette.Accent).Named("Video");
    private readonly Pill Learderboard = Pill.Quiet("result_ranking", Icons.Crown, Palette.Gold);
    private readonly Pill retryButton = Pill.Main("result_again", Icons.Play).Named("Replay").Large().Wide(ActionsWidth);
    private readonly Pill retryBuyButton = Pill.Main(null, Icons.Diamond).Named("ReplayBuy").Large().Wide(ActionsWidth);
    private readonly IconButton favoritebtn = new("Favorite", Icons.Heart);
    private readonly IconButton shareButton = new("Share", Icons.Share);
    private readonly Label newSongTitle = Ui.Strong().Fit(520);
    private readonly ShapeButton newSongObj = ShapeButton.Card("NewSong", ActionsWidth, 128);
    private readonly SocialPost socialPostScript;

    /// <summary>
    /// A field initializer can't refer to another instance field, so this object, which needs
    /// shareButton, is made in the constructor. The share button gets the spinner on its face as
    /// well.
    /// </summary>
    public ResultSceneController() =>
        socialPostScript = shareButton.Attach(new SocialPost(shareButton.Icon, shareButton.Face.Add(new Spinner(60))));

    protected override Node BuildLayout()
    {
        // The middle icon stands out at 172 against 128 for its neighbours.
        records.Items[1].Size = new Vector2(172);
        socialLine.OnClick(LoginFacebook).Face.Add(Table.Row(14, rankUpIcon, facebookInstruction));
        // The social line and the spinner share the point (0, -96), so showing both at once would
        // draw one over the other.
        return Ui.Screen(
            ScoreDial().At(0, 210),
            songName.At(0, 712),
            records.At(0, 564),
            socialLine.Sized(960, Sizes.ControlHeight).At(0, -96),
            loadingObj.At(0, -96),
            Actions());
    }

    /// <summary>
    /// Ordered from back to front: the fill has to follow the grey ring, and the texts the disc, or
    /// they would be covered. The glow reaches 1.7 * 500 = 850 across, well beyond the ring.
    /// </summary>
    private Widget ScoreDial() => new Widget().With(
        Ui.Icon(Glow, 1.7f * RingSize),
        newBestParticle,
        Ui.Disc(RingSize, Palette.Ground.WithAlpha(0.7f)),
        Ui.Icon(ScoreRing, RingSize, Palette.Control),
        fillSpr,
        freePeriod.With(timeText).At(0, 140),
        lbScore.At(0, 18),
        lbHighScore.At(0, -108));

    private Table Actions()
    {
        // Two such buttons and the gap between them are as wide as one replay button.
        const float half = (ActionsWidth - Sizes.Gap) / 2;
        RewardedVideo.Add(Ui.Disc(52, Palette.Gold).TopRight(4, -12).With(Ui.Icon(Icons.Video, 30, Palette.Ink)));
        newSongObj.Having(new Entrance(fromScale: 0.85f)).Face.With(
            new Vinyl(92).Left(20),
            Ui.Caption("result_new_song").Tinted(Palette.Green).Fit(520).Left(136, 24),
            newSongTitle.Left(136, -20),
            Ui.Emblem(Icons.Play, Palette.Accent, 84).Right(Sizes.Gap));

        return actions.With(
            LevelBar(),
            Table.Row(Sizes.Gap,
                RewardedVideo.Wide(half).OnClick(ShowVideoReward).Having(new Entrance(0.8f, delay: 0.1f)),
                Learderboard.Wide(half).OnClick(ShowSongLeaderboard).Having(new Entrance(0.8f, delay: 0.2f))),
            retryButton.OnClick(Replay),
            retryBuyButton.OnClick(ReplayBuy),
            Table.Row(56,
                // It leads to the song list, and shows so.
                new IconButton("Menu", Icons.Music).OnClick(Menu),
                favoritebtn.OnClick(OnSongFavoriteClicked),
                shareButton.OnClick(Share)),
            newSongObj.OnClick(PlayNewSong));
    }

    private static Widget LevelBar()
    {
        // Kept in locals, since LevelBarInMenu, which is given both, is their only other user
        // here.
        var (bar, level) = (new ProgressBar(560), new NumberLabel(TextStyles.Strong));
        return new Widget().Sized(ActionsWidth, 56)
            .With(Table.Row(10, Ui.Strong("result_level").Fit(165), level).Left(0), bar.Right(0))
            .Having(new LevelBarInMenu(bar.Bar, level));
    }

    /// <summary>The controls close up when a banner takes the foot of the screen.</summary>
    private void CheckBanner()
    {
        bool hasBanner = AdHelper.Instance.ReadyShowBanner;
        if (hasBanner)
            Log.Error("Begin show banner");
        // The gap is set in both cases, so a banner that has gone gives the controls their room
        // back.
        actions.Gap = hasBanner ? Sizes.Gap : 40;
        actions.Top(hasBanner ? 1112 : 1128);
    }

    /// <summary>
    /// Reads the run from the controller's fields, so these must hold the finished run before the
    /// call. The texts and colours change at once; the icons and the score follow as animations.
    /// </summary>
    private void ShowRun(bool isNewBest)
    {
        songName.Text = song.name;
        newBestParticle.Active = isNewBest;
        lbHighScore.Color = isNewBest ? Palette.Gold : Palette.Secondary;
        // A new best replaces the old number with a message. Otherwise the stored best is shown,
        // formatted without regard to the device's culture.
        lbHighScore.Text = isNewBest
            ? Localization.Get("newbest")
            : FormattableString.Invariant($"{Localization.Get("maingame_highscore")} {Best(ScoreType.Score)}");
        // The first play offers the song for free; later ones show the configured reward, such as
        // x3 for 3.
        RewardedVideo.Label.Text = IsFirstPlay
            ? Localization.Get("song_free")
            : FormattableString.Invariant($"x{Game.GameConfigs.videoAdsReward}");

        // Sets shape and colour first, so the icons grow already showing the right result.
        records.ShowStarsOrCrowns(star, crown);
        foreach (var (i, icon) in records.Items.Index())
        {
            // Hidden by scale until its turn, or the icon would stand at full size during its
            // delay. The delays are 0.2, 0.35 and 0.5 seconds, so the last icon settles after
            // 0.85.
            icon.Scale = Vector2.Zero;
            icon.ScaleTo(1, 0.35f).Eased(Ease.OutBack).Delayed(0.2f + 0.15f * i);
        }
        // With the delay of 0.2 seconds the count ends after 0.9, just behind the last icon.
        ShowScoreAnimation(score, seconds: 0.7f);
    }

    /// <summary>
    /// Counts the label up from 0 while the ring fills. The label is scaled for the final number,
    /// not the current one, so it keeps its size while counting: 1 up to 999, 0.85 up to 9999 and
    /// 0.68 from 10000.
    /// </summary>
    private void ShowScoreAnimation(int to, float seconds)
    {
        // The count below is tied to lbScore. Without this, one still running would write over the
        // reset values.
        Tween.KillAll(lbScore);
        (lbScore.Value, fillSpr.FillAmount, lbScore.Scale) = (0, 0, new Vector2(to < 1000 ? 1 : to < 10000 ? 0.85f : 0.68f));
        // A score of 0 keeps the label and the ring at 0, and Show never divides by it.
        if (to > 0)
            Tween.Value(0, to, seconds, Show, lbScore).Delayed(0.2f);

        // The ring shows the share of this run's own score, so it ends full for any score above 0:
        // at 1500 of 3000 it is half full. The cast drops the fraction, so the label shows whole
        // points.
        void Show(float value) => (lbScore.Value, fillSpr.FillAmount) = ((int)value, value / to);
    }
}
