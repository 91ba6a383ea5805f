/*
 * Points the two shared tabs at one song's boards. OnSet passes the song's id to both views before
 * a tab is opened, and MeetsGlobalRequirement explains what the player still lacks for the global
 * board.
 */
namespace Corvella.Keyfall;

/// <summary>The boards of the song that it is opened with.</summary>
public sealed class SongLeaderboardPopup : BoardPopup
{
    private SongDataModel? song;

    protected override SongLeaderboardView friendTab { get; } = new(Boards.FriendLeaderboards);

    protected override SongLeaderboardView globalTab { get; } = new(Boards.GlobalLeaderboards);

    private static SongLeaderboardManager Boards => SongLeaderboardManager.Instance;

    public override void OnSet(object? data)
    {
        song = data as SongDataModel;
        // Must come before OpenFirstTab, because a view without an id returns from Show without
        // doing anything.
        friendTab.SongId = globalTab.SongId = song?.storeID;
        (Subtitle.Active, Subtitle.Text) = (song is not null, song?.name ?? "");
        // Both are hidden first, so that no board of an earlier song stays visible; without a song
        // no tab is opened at all.
        friendTab.Hide();
        globalTab.Hide();
        if (song is not null)
            OpenFirstTab(
                song.CanViewGlobalLeaderboard, Boards.FriendLeaderboards.GetLeaderboard(song.storeID) is { Populated: true });
    }

    protected override bool MeetsGlobalRequirement(Label reason)
    {
        var config = GameManager.Instance.GameConfigs;
        // Without a song there is nothing to earn, so the requirement counts as met.
        var status = song?.GlobalLeaderboardEligibility ?? SongGlobalLeaderboardStatus.Eligible;

        // One text serves for stars and for points, so the stars say what they are.
        reason.Localize("378", status == SongGlobalLeaderboardStatus.LackStars
            ? FormattableString.Invariant($"{config.songLeaderboardStarsRequired}\u00A0★")
            : config.songLeaderboardScoreRequired);
        // The text is prepared in either case, but OpenTab shows it only when this is false.
        return status == SongGlobalLeaderboardStatus.Eligible;
    }
}
