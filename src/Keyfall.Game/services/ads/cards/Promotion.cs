using Keyfall.Platform.Ads;

namespace Corvella.Utils;

/// <summary>What an ad tells of: a premium song that the player doesn't own yet, or a feature of the game.</summary>
internal sealed record Promotion(string Title, string Text, IShape Icon, Color Color, bool IsSong = false)
{
    private static readonly Promotion[] Features =
    [
        new("ad_crowns_title", "ad_crowns_text", Icons.Crown, Palette.Gold),
        new("ad_battle_title", "ad_battle_text", Icons.Bolt, Palette.Accent) { Visit = () => Menu.OpenBattleHome() },
        new("ad_daily_title", "ad_daily_text", Icons.Gift, Palette.Pink) { Visit = () => Menu.OpenQuestList() },
        new("ad_composer_title", "ad_composer_text", Icons.Edit, Palette.Accent)
        {
            Visit = () => SceneManager.Instance.OpenScene(Scenes.ComposerTool),
        },
    ];

    /// <summary>Goes from the home screen to what is promoted.</summary>
    private Action Visit { get; init; } = () => Menu.OpenSongList();

    private static MainMenuController Menu => World.Find<MainMenuController>()!;

    /// <summary>Features and songs take turns. The texts come translated.</summary>
    public static Promotion ForTurn(int turn)
    {
        if (turn % 2 == 1 && DailyRewardManager.Instance.GetUnpurchasedSong() is { } song)
            return new(song.name, Localization.Format("ad_song_text", song.author), Icons.Music, Palette.Accent, IsSong: true);

        var feature = Features[turn / 2 % Features.Length];
        return feature with { Title = Localization.Get(feature.Title), Text = Localization.Get(feature.Text) };
    }

    public NativeAdContent AsNativeAd() =>
        new(Title, Text, Localization.Get("ad_show_me"), IsSong ? "" : Localization.Get("ad_heading"), Icon, Visit);

    public Widget Picture(float size) =>
        IsSong ? new Vinyl(size) : Ui.Emblem(Icon, Color, size).Tinted(Palette.Ink.WithAlpha(0.45f));
}
