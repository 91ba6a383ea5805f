/*
 * Plays a song to its first star in a left-to-right and a right-to-left language, and notes the
 * side from which each progress bar fills and each row of stars lights. Sides come from what is
 * shown: bars are judged by pixels of a picture, stars by the colour and screen position of their
 * icons. The findings gather in one dictionary and are compared at the end, so that a failure
 * names each place that starts on the wrong side.
 */
using SkiaSharp;

namespace Keyfall.Tests.Kit;

/// <summary>Progress starts where reading starts, on every screen that shows some: in a run, after it and in the battle tab.</summary>
public sealed class ProgressDirectionTests
{
    private const string Song = "TwinkleTwinkle";

    [Theory]
    [InlineData("English", "left")]
    [InlineData("Arabic", "right")]
    public void Bars_fill_and_stars_light_from_the_side_where_reading_begins(string language, string start)
    {
        using var game = TestGame.AtHome();
        ProfileHelper.Instance.SetForceLevel(5);
        game.Use(() => Localization.Language = language);
        Dictionary<string, string> seen = [];

        // Reported before the tab opens, since FilledFrom rejects a bar that is still empty.
        BattleManager.Instance.OnBattlePlayed();
        game.Tap("tab_battle");
        game.Wait(1);
        seen["the battle tab's daily goal"] = FilledFrom(game, game.Find<BattleHomeController>().Node.FindAll<ProgressBar>()[0]);

        var pianist = Pianist.Open(game, Song).Start();
        // One star exactly: LitFrom needs a single lit icon of three, as a row with none or all
        // lit shows no side.
        pianist.PlayToStars(1);
        var progress = game.Find<SongProgress>();
        seen["the run's star bar"] = FilledFrom(game, progress.FindAll<ProgressBar>()[0]);
        seen["the run's star marks"] = LitFrom(progress.FindAll<Sprite>().Where(mark => mark.Shape == Icons.Star).ToList());
        seen["the run's new star"] = LitFrom(game.Find<RecordBanner>().FindAll<RecordView>()[0].Items);
        game.Screenshot($"run-first-star-{language.ToLowerInvariant()}", settle: 0, alsoInArabic: false);

        pianist.GiveUp();
        game.WaitFor(Scenes.ResultUI);
        game.Wait(3);
        game.DismissPopups();
        var result = game.Find<ResultSceneController>().Node;
        seen["the result's stars"] = LitFrom(result.FindAll<RecordView>()[0].Items);
        seen["the result's level bar"] = FilledFrom(game, result.FindAll<ProgressBar>()[0]);
        game.Screenshot($"result-first-star-{language.ToLowerInvariant()}", alsoInArabic: false);

        Assert.All(seen, pair => Assert.True(pair.Value == start, $"{pair.Key} starts at the {pair.Value}"));
    }

    /// <summary>The side of the first of three icons, when only it is lit.</summary>
    private static string LitFrom(IReadOnlyList<Sprite> icons)
    {
        var lit = icons.Where(icon => icon.IsActive && icon.Color == Palette.Gold).ToList();
        Assert.True(icons.Count == 3 && lit.Count == 1, $"{lit.Count} of {icons.Count} icons are lit");
        // Compares places on the screen, so the order of the list plays no part: with centres at
        // 100, 200 and 300 and the one at 100 lit, the mean is 200 and the answer is left.
        float middle = icons.Average(icon => icon.ScreenRect.Center.X);
        return lit[0].ScreenRect.Center.X < middle ? "left" : "right";
    }

    /// <summary>Looks at the picture: the end of a part-filled bar that has the colour of its fill.</summary>
    private static string FilledFrom(TestGame game, ProgressBar bar)
    {
        const float Scale = 0.5f;
        // Within this range the two probes, 4 % in from each end, fall on different sides of the
        // fill's edge: a bar at 0.1 is filled past the first, and one at 0.9 stops short of the
        // second.
        Assert.InRange(bar.Value, 0.1f, 0.9f);
        using var shot = SKBitmap.Decode(game.Use(() => Picture.OfScreen(Scale)).ToPng());
        var rect = bar.ScreenRect;
        float inset = rect.Size.X * 0.04f;
        return Unlike(rect.Min.X + inset) < Unlike(rect.Max.X - inset) ? "left" : "right";

        float Unlike(float x)
        {
            // Screen heights count up from the bottom and picture rows down from the top, hence
            // the flip: at a display height of 1000, a centre at 900 is read from row 50 of the
            // half-size picture.
            var pixel = shot.GetPixel((int)(x * Scale), (int)((Display.Height - rect.Center.Y) * Scale));
            var fill = bar.Bar.Color;
            return Math.Abs(pixel.Red / 255f - fill.R) + Math.Abs(pixel.Green / 255f - fill.G) + Math.Abs(pixel.Blue / 255f - fill.B);
        }
    }
}
