/*
 * Holds a fixed table and two queries on it, and neither measures anything nor compares a result
 * with its goal. The list of rows is the one source: the order of the groups and the figures of a
 * group are worked out from it at each enumeration, so adding or moving a row changes them too.
 * EveryGroup.Run takes its order of runs from here and puts groups without a row last.
 * FiguresPage.Write then walks the same groups and rows, looks each figure up in the run of its
 * group, and asks for a group's figures again to find what the table leaves out.
 */
namespace Keyfall.Bench;

/// <summary>
/// The figures that docs/figures.md shows, group by group in the order that "all" runs them, with the goal that each is
/// read against and what it is. A group prints these and may print more, which the page lists below the table.
/// </summary>
internal static class Catalogue
{
    /// <summary>
    /// A figure's name must match the one its group prints, or the table shows a dash and the
    /// printed figure lands in the list below. Names need be distinct only within a group:
    /// resident_mb stands under both idle and start, and each is read from its own run. A group
    /// takes its place from its first row. Goal and What go into the Markdown as they are, so they
    /// must hold no vertical bar. A goal of several parts follows the order of the figures. The
    /// first name matters too, as FiguresPage.Names shortens the later ones against it.
    /// </summary>
    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("engine", ["engine_bytes_per_frame"], "0", "garbage with 500 widgets and 50 running tweens"),
        new("engine", ["hidden_cpu_percent"], "≤ 3", "of one core, with the window hidden"),

        new("idle", ["idle_cpu_percent_worst"], "≤ 15",
            "of one core, the costliest screen in a 1080 × 1920 window on a display whose OpenGL is only llvmpipe, which the "
            + "game passes over for the CPU raster; nothing pressed"),
        new("idle", ["idle_cpu_percent_home", "idle_cpu_percent_shop", "idle_cpu_percent_profile", "idle_cpu_percent_leaderboards"],
            "≤ 15", "the shop is the song book; the profile lies over the home screen, whose record keeps turning"),
        new("idle", ["idle_cpu_percent_battle-home", "idle_cpu_percent_composer-landscape", "idle_cpu_percent_result"],
            "≤ 15", "the result with the level-up popup's confetti"),
        new("idle", ["idle_cpu_percent_daily-reward", "idle_cpu_percent_did-you-know", "idle_cpu_percent_home-after-tour"],
            "≤ 15", "the popups a player sits on: the daily reward over home, the \"Did you know?\" card on the way to "
            + "Settings; home again after every kind of screen"),
        new("idle", ["idle_cpu_percent_battle-lobby", "idle_cpu_percent_battle-lobby-arrival"], "≤ 15",
            "the lobby waiting for players, watched before its race starts 15 s after it opens; its arrival in spans of "
            + "1 s from its first second, the worst of them"),
        new("idle", ["idle_cpu_percent_paused-unfocused-run"], "≤ 3", "a run paused because its window lost the focus"),
        new("idle", ["resident_mb", "resident_mb_drawing_cpu", "resident_mb_after_tour"], "≤ 250",
            "on the home screen at 1080 × 1920, with OpenGL passed over, with `drawing: cpu`, and home again after every "
            + "kind of screen"),

        new("songs", ["songs"], "≥ 40", "built in"),
        new("songs", ["chart_ms_max"], "≤ 20", "the slowest song, from its file to tiles"),
        new("songs", ["chart_growth"], "≤ 13",
            "time for 40,000 notes ÷ for 4,000: a song of the most tiles that a song may have"),
        new("songs", ["pack_load_ms"], "≤ 700", "decoding the piano on every core but one, two threads at least and eight at most"),
        new("songs", ["mixer_bytes_per_callback"], "0", "garbage on the audio thread"),
        new("songs", ["voices_cut"], "0",
            "of the sounds (`song_sounds`) of every built-in song played faultlessly, those cut for a later note"),
        new("songs", ["voices_cut_loud"], "0", "of those, cut while still within 30 dB of their peak"),
        new("songs", ["mixer_us_per_callback"], "",
            "CPU time of a 256-frame callback (5.3 ms of sound) over those songs"),
        new("songs", ["mixer_us_per_callback_all_voices"], "", "with all 48 voices busy and as many more fading out"),

        new("run", ["run_bytes_per_quiet_frame"], "0", "over a dense song"),
        new("run", ["run_bytes_per_press"], "≤ 512", ""),
        new("run", ["run_gen2_collections"], "0", ""),
        new("run", ["run_frame_ratio"], "≤ 2", "a frame at 1080 × 1920 ÷ a like scene with no engine, on the CPU"),

        new("latency", ["press_to_sound_ms_p50"], "≤ 5", "from a key event to the audio callback that holds its note"),
        new("latency", ["press_to_sound_ms_p99"], "≤ 10", ""),
        new("latency", ["note_error_ms_p99"], "≤ 6", "how far a tile's later notes are off their time"),

        new("saves", ["profiles_lost"], "0",
            "in 200 kills of a process that keeps saving, 200 of the real program and 96 of a signed-in game"),
        new("saves", ["rewards_paid_twice", "rewards_taken_away"], "0",
            "in those 200 kills of the real program, in a window, during a daily claim, in a run or on its result"),
        new("saves", ["signed_in_asked_again_after_chose", "signed_in_asked_again_after_restored"], "0",
            "a signed-in game killed in the moments after the player chose between two profiles (48 kills) and after a "
            + "damaged profile came back (48), then started again"),

        new("menus", ["list_growth"], "≤ 1.2", "a scrolling frame with 2,000 songs ÷ with 40"),
        new("menus", ["menu_bytes_per_idle_frame"], "0", ""),

        new("start", ["start_ratio"], "≤ 4", "time to the home screen ÷ to a bare window, the median of nine rounds"),
        new("start", ["resident_mb"], "≤ 350", "on the home screen"),

        new("cloud", ["board_growth"], "≤ 10", "a global board with 100,000 players ÷ with 1,000"),

        new("battle", ["relay_ms_p99"], "≤ 150",
            "a score's way to the others, with 100 rooms of four from one address, on the default limits"),
        new("battle", ["rooms", "rooms_unfinished"], "100, 0",
            "(before: the clients could not connect, beyond 500 connections an address)"),

        new("server", ["idle_connections_held", "idle_connections_tried"], "",
            "idle connections from 76 addresses that only connect and wait, of those tried; each beyond the cap closes the one idle longest"),
        new("server", ["answers_during_idle_flood", "server_alive_after_idle_flood"], "1, 1",
            "a new client is answered while they hold every place: it takes the place of the one idle longest"),
        new("server", ["idle_connections_left_after_timeout"], "0", ""),
        new("server", ["signin_p50_ms_200_pushing", "signin_p99_ms_200_pushing"], "p99 ≤ 5,000",
            "200 players signing in while pushing profiles (before: 4,056 and 6,207 at the same load)"),
        new("server", ["db_growth_mb_20s_invented_boards"], "",
            "20 s of pushes with thousands of songs that don't exist (before: 561)"),
        new("server", ["friend_board_bytes_after_flood"], "", "a friend's song boards after that flood (before: 36.5 MB)"),
        new("server", ["db_growth_mb_20s_feedback_rows", "db_growth_mb_20s_survey_rows"], "",
            "20 s of 32 KB rows from two guests at one address (before: 995 and 536)"),
        new("server", ["db_growth_mb_20s_guest_covers", "db_growth_mb_20s_player_covers"], "",
            "20 s of 255 KB covers; a player's stop at the daily bound (before: 740 and 775)"),
        new("server", ["db_growth_mb_20s_sessions", "db_growth_mb_20s_accounts"], "",
            "20 s of sign-ins and of new accounts (before: 3.5 and 0.08)"),
        new("server", ["honest_p50_ms_costly_saves", "honest_p99_ms_costly_saves"], "p50 ≤ 100",
            "a player's board and profile reads while four accounts at one address push profiles that list one song 3,000 "
            + "times (before: 716 and 1,070; 1.9 with no pushes)"),
        new("server", ["costly_saves_taken", "costly_saves_refused"], "",
            "those pushes in 20 s: a player's saves are spread out to 12 a minute (before: 90, 0)"),
        new("server", ["slow_honest_answered_of_20"], "≥ 18",
            "honest requests answered while 8 addresses hold 500 connections each, sending bodies at 300 bytes a second "
            + "(before: 0)"),
        new("server", ["slow_honest_p50_ms", "slow_honest_p99_ms"], "", "their times"),
        new("server", ["polling_honest_seated_of_10"], "≥ 9",
            "guests seated while one address opens battle sessions that it never polls, as fast as it can (before: 0)"),
        new("server", ["polling_honest_seat_p50_ms", "polling_honest_seat_p99_ms"], "",
            "their times, from the connection to the seat"),
        new("server", ["idle_guests_guests_seated", "idle_guests_guests_tried"], "all",
            "honest guests seated while 4 addresses hold 500 guest sockets each that only answer the heartbeat (before: 0 of 14)"),
        new("server", ["idle_guests_honest_rounds_answered_pct", "idle_guests_honest_p50_ms",
            "idle_guests_honest_p99_ms"], "≥ 95, p50 ≤ 100, p99 ≤ 1,000", "a player's board and profile, twice a second, meanwhile"),
        new("server", ["idle_guests_log_lines", "server_alive_after_idle_guests"], "≤ 200, 1",
            "the server's lines meanwhile, and whether it lives"),
        new("server", ["idle_in_rooms_guests_seated", "idle_in_rooms_guests_tried", "idle_in_rooms_first_seat_s"], "",
            "honest guests seated, and the seconds until the first, while 4 addresses hold 500 guest sockets each that open a "
            + "private room and then only answer the heartbeat (before: 0 of 14, none in 40 s)"),
        new("server", ["idle_in_rooms_honest_rounds_answered_pct", "idle_in_rooms_honest_p50_ms",
            "idle_in_rooms_honest_p99_ms"], "≥ 95, p50 ≤ 100, p99 ≤ 1,000", "a player's board and profile, twice a second, meanwhile"),
        new("server", ["idle_in_rooms_granted", "idle_in_rooms_log_lines", "server_alive_after_idle_in_rooms"], "",
            "the places that the attack was granted, the server's lines meanwhile, and whether it lives"),
        new("server", ["legacy_handshakes_guests_seated", "legacy_handshakes_guests_tried"], "all",
            "honest guests seated while 4 addresses ask for old-protocol handshakes and never open their sockets (before: 0 of 14)"),
        new("server", ["legacy_handshakes_honest_rounds_answered_pct", "legacy_handshakes_honest_p50_ms",
            "legacy_handshakes_honest_p99_ms"], "≥ 95, p50 ≤ 100, p99 ≤ 1,000", "a player's board and profile, twice a second, meanwhile"),
        new("server", ["legacy_handshakes_log_lines", "server_alive_after_legacy_handshakes"], "≤ 200, 1",
            "the server's lines meanwhile, and whether it lives"),
        new("server", ["polling_handshakes_guests_seated", "polling_handshakes_guests_tried"], "all",
            "honest guests seated while 4 addresses open 100 polling sessions a second each and never poll them (before: 7 of 14)"),
        new("server", ["polling_handshakes_honest_rounds_answered_pct", "polling_handshakes_honest_p50_ms",
            "polling_handshakes_honest_p99_ms"], "≥ 95, p50 ≤ 100, p99 ≤ 1,000", "a player's board and profile, twice a second, meanwhile"),
        new("server", ["polling_handshakes_log_lines", "server_alive_after_polling_handshakes"], "≤ 200, 1",
            "the server's lines meanwhile, and whether it lives"),
        new("server", ["shared_address_guests_seated", "shared_address_guests_tried"], "all",
            "honest guests seated while one address holds 500 idle guest sockets, its own players joining (before: 0 of 14)"),
        new("server", ["shared_address_honest_rounds_answered_pct", "shared_address_honest_p50_ms",
            "shared_address_honest_p99_ms"], "≥ 95, p50 ≤ 100, p99 ≤ 1,000", "a player's board and profile, twice a second, meanwhile"),
        new("server", ["shared_address_log_lines", "server_alive_after_shared_address"], "≤ 200, 1",
            "the server's lines meanwhile, and whether it lives"),
        new("server", ["relogin_honest_p50_ms", "relogin_honest_p99_ms"], "p50 ≤ 100",
            "a board and a profile read while 20 sockets log one account with a 1 MB profile in again and again "
            + "(before: 125 and 5,575)"),
        new("server", ["relogin_logins_per_s"], "", "those logins answered (before: 208)"),
        new("server", ["mixed_rss_mb_peak", "mixed_rss_mb_30s_after"], "",
            "the server alone for 90 s under 1,000 slow bodies, never-polled sessions, logins again, reads of a 1 MB "
            + "profile on 64 connections and survey increments, from about 96 (without its collector settings: 700 "
            + "and 603)"),
        new("server", ["unfinished_saves_honest_answered_percent", "unfinished_saves_honest_p50_ms", "unfinished_saves_honest_p99_ms"],
            "≥ 95, ≤ 100, ≤ 1,000",
            "an honest player's board and profile reads, twice a second for 40 s, while 300 connections from three "
            + "addresses each send all of a 1 MB save but its last byte, with no account (before: 1.3 %, the server gone)"),
        new("server", ["unfinished_saves_rss_mb_peak", "unfinished_saves_log_lines", "unfinished_saves_out_of_memory_lines", "server_alive_after_unfinished_saves"],
            "< 512, ≤ 200, 0, 1", "the server alone under that attack (before: 591 MB, 43 lines, 0)"),
        new("server", ["unfinished_saves_signed_in_honest_answered_percent", "unfinished_saves_signed_in_honest_p50_ms",
            "unfinished_saves_signed_in_honest_p99_ms"], "≥ 95, ≤ 100, ≤ 1,000",
            "the same with six signed-in accounts sending them (before: 1.4 %, the server gone)"),
        new("server", ["unfinished_saves_signed_in_rss_mb_peak", "unfinished_saves_signed_in_log_lines", "unfinished_saves_signed_in_out_of_memory_lines",
            "server_alive_after_unfinished_saves_signed_in"], "< 512, ≤ 200, 0, 1", "(before: 594 MB, 568 lines, 0)"),
        new("server", ["costly_profile_reads_honest_answered_percent", "costly_profile_reads_honest_p50_ms",
            "costly_profile_reads_honest_p99_ms"], "≥ 95, ≤ 100, ≤ 1,000",
            "the honest reads while one account reads back its 1 MB profile of 150,000 tiny arrays on 64 connections "
            + "(before: 100 %, 2,589 and 2,915 ms)"),
        new("server", ["costly_profile_reads_rss_mb_peak", "costly_profile_reads_log_lines", "costly_profile_reads_out_of_memory_lines",
            "server_alive_after_costly_profile_reads"], "< 512, ≤ 200, 0, 1", "(before: 214 MB, 0 lines, 1)"),
        new("server", ["not_png_posts_honest_answered_percent", "not_png_posts_honest_p50_ms", "not_png_posts_honest_p99_ms"],
            "≥ 95, ≤ 100, ≤ 1,000",
            "the honest reads while two accounts allowed to post, at two addresses, each post 4 MB forms that are no PNG "
            + "from 100 senders at once (before: 22 %, 4,284 ms)"),
        new("server", ["not_png_posts_rss_mb_peak", "not_png_posts_log_lines", "not_png_posts_out_of_memory_lines", "server_alive_after_not_png_posts"],
            "< 512, ≤ 200, 0, 1", "(before: 596 MB, 133 lines, 1)"),
        new("server", ["unfinished_polling_posts_honest_answered_percent", "unfinished_polling_posts_honest_p50_ms",
            "unfinished_polling_posts_honest_p99_ms"], "≥ 95, ≤ 100, ≤ 1,000",
            "the honest reads while 250 battle sessions on polling from each of four addresses, with no account, each post "
            + "a body announced as 1 MB with all but its last byte (before: 100 %, 3 and 941 ms)"),
        new("server", ["unfinished_polling_posts_rss_mb_peak", "unfinished_polling_posts_log_lines",
            "unfinished_polling_posts_out_of_memory_lines", "server_alive_after_unfinished_polling_posts"],
            "< 512, ≤ 200, 0, 1", "(before, with 500 from each address: 617 MB, 0 lines, 0, 1)"),
        new("server", ["body_attacks_at_once_honest_answered_percent", "body_attacks_at_once_honest_p50_ms",
            "body_attacks_at_once_honest_p99_ms", "body_attacks_at_once_rss_mb_peak", "body_attacks_at_once_log_lines",
            "body_attacks_at_once_out_of_memory_lines", "server_alive_after_body_attacks_at_once"],
            "≥ 95, ≤ 100, ≤ 1,000, < 512, ≤ 200, 0, 1", "the honest reads and the server while all five of those run at once"),

        new("monkey", ["monkey_minutes"], "≥ 1,000", "of game time, by seeded random players"),
        new("monkey", ["monkey_exceptions", "monkey_stuck"], "0", ""),
        new("monkey", ["monkey_negative_balances", "monkey_screens_missed"], "0", ""),

        new("soak", ["soak_memory_growth_percent"], "≤ 10", "over 200 runs in one process, after the first 20"),
    ];

    /// <summary>The groups in the order of their rows.</summary>
    public static IEnumerable<string> Groups => Rows.Select(row => row.Group).Distinct();

    /// <summary>
    /// Gathers the names from all rows of the group, in row order, by an exact, case-sensitive
    /// match of the group's name. A group without rows gives an empty sequence, not an error, so
    /// FiguresPage.Write lists everything that such a group printed below the table. The query is
    /// lazy and scans the rows again whenever it is enumerated, which is cheap enough for a list of
    /// this size.
    /// </summary>
    public static IEnumerable<string> FiguresOf(string group) =>
        Rows.Where(row => row.Group == group).SelectMany(row => row.Figures);

    /// <param name="Figures">Shown in one row, their values in this order.</param>
    /// <param name="Goal">What the figure is read against; empty for one that is only watched.</param>
    internal sealed record Row(string Group, string[] Figures, string Goal, string What);
}
