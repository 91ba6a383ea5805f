/*
 * Checks which names may make an account, how guessing is slowed, and how faulty requests are
 * answered. Signing in with an unknown name makes an account, so the result code tells three
 * outcomes apart: 0 for success, WrongPassword when the name led to an existing account, and
 * BadName when the name was refused. Tests on older data write straight to the accounts table
 * after an ordinary sign-in, as the server would not store such data now. Each test has its own
 * server, with a manual clock and a captured log.
 */
using System.Collections.Concurrent;
using System.Net;
using Keyfall.Platform.Cloud;
using Keyfall.Server.Social;
using Keyfall.Server.Storage;
using Keyfall.Tests.Cloud;

namespace Keyfall.Tests.Server;

/// <summary>Names that pass for others, guessers elsewhere, and requests that break the rules.</summary>
public sealed class SignInHardeningTests : IDisposable
{
    /// <summary>
    /// Must differ from the default password of Outsider.SignIn, which the tests use for the
    /// rightful owner.
    /// </summary>
    private const string Wrong = "not the password";

    private readonly ManualClock clock = new();
    private readonly ConcurrentQueue<string> log = new();
    private readonly CloudWorld world;

    public SignInHardeningTests() => world = new CloudWorld(options => options with { Clock = clock, Log = log.Enqueue });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The last two cases, full-width letters and lower case, are other spellings of Victim itself
    /// and reach that account, hence WrongPassword. The others are different names that only look
    /// like it, or show nothing.
    /// </summary>
    [Theory]
    [InlineData("Victim\u200b", GraphClient.BadName)]
    [InlineData("\u200bVictim", GraphClient.BadName)]
    [InlineData("\u202eVictim", GraphClient.BadName)]
    [InlineData("Vic\u2066tim", GraphClient.BadName)]
    [InlineData("\u200b\u200b\u200b", GraphClient.BadName)]
    [InlineData("Victim\u3164", GraphClient.BadName)]
    [InlineData("V\u0456ctim", GraphClient.BadName)]
    [InlineData("VICT1M", GraphClient.BadName)]
    [InlineData("Vic tim", GraphClient.BadName)]
    [InlineData("\uff36\uff49\uff43\uff54\uff49\uff4d", GraphClient.WrongPassword)]
    [InlineData("victim", GraphClient.WrongPassword)]
    public async Task A_name_that_hides_characters_or_reads_like_a_taken_one_makes_no_account(string name, int code)
    {
        using var victim = Outsider();
        Assert.Equal(0, await victim.SignIn("Victim"));
        using var impostor = Outsider("127.0.0.2");

        // With a wrong password, an accepted new name would return 0 and make an account, while
        // the victim's own name can't sign in by accident.
        Assert.Equal(code, await impostor.SignIn(name, Wrong));
        // Only the victim's account exists, so the refusal came before anything was stored.
        Assert.Equal(1, world.Service<Database>().Query("SELECT count(*) FROM accounts", row => row.GetInt32(0))[0]);
    }

    // Each beside the name that it shows as, or a name that shows nothing, or one that shows as a guest's in battle.
    [Theory]
    [InlineData("Victim", "Victim\U000E0100")]
    [InlineData("Victim", "Vic\uFE0Ftim")]
    [InlineData("Alice", "Ali\u03F2e")]
    [InlineData("Alice", "A\u01C0ice")]
    [InlineData("Alice", "\u13AAlice")]
    [InlineData("Alice", "\uAB7Alice")]
    [InlineData("Bob", "B\u0585b")]
    [InlineData("greg", "\u0261reg")]
    [InlineData("Yuri", "\u04AEuri")]
    [InlineData("Hana", "\u0397ana")]
    [InlineData("\u0645\u06CC\u0644\u0627\u062F", "\u0645\u064A\u0644\u0627\u062F")]
    [InlineData("\u06A9\u0627\u0645\u0631\u0627\u0646", "\u0643\u0627\u0645\u0631\u0627\u0646")]
    [InlineData("\u0639\u0644\u06CC", "\u0639\u0644\u0640\u0640\u06CC")]
    [InlineData("Victim", "\uFE0F")]
    [InlineData("Victim", "\U000E0101")]
    [InlineData("Victim", "\U000E0102")]
    [InlineData("Victim", "\u0301\u0301")]
    [InlineData("Victim", "Player_123457")]
    [InlineData("Victim", "PIayer 42")]
    [InlineData("Victim", "\u0420layer_7")]
    public async Task A_name_that_shows_as_a_taken_one_or_a_guest_or_nothing_makes_no_account(string taken, string name)
    {
        using var owner = Outsider();
        Assert.Equal(0, await owner.SignIn(taken));
        // BadName rather than WrongPassword shows that the lookalike isn't treated as the owner's
        // name either: it is simply refused.
        Assert.Equal(GraphClient.BadName, await Outsider("127.0.0.2").SignIn(name, Wrong));
        Assert.Equal(1, world.Service<Database>().Query("SELECT count(*) FROM accounts", row => row.GetInt32(0))[0]);
    }

    [Fact]
    public async Task A_full_width_name_is_its_plain_self_and_names_of_other_scripts_stay_open()
    {
        using var first = Outsider();
        // These are the full-width letters of Ada. The plain name then has to reach the same
        // account, as the equal user ids show.
        Assert.Equal(0, await first.SignIn("\uff21\uff44\uff41"));
        using var again = Outsider();
        Assert.Equal(0, await again.SignIn("Ada"));
        Assert.Equal(first.UserId, again.UserId);
        // "Ada 2" is allowed beside Ada: a visible addition makes a different name.
        foreach (var name in new[] { "Zoë", "Мария", "たろう", "محمد", "Ada 2" })
            Assert.Equal(0, await Outsider().SignIn(name));
        // "Player" and "Player One" are free because they lack the number that makes a name look
        // like a guest's, as in "Player_123457".
        foreach (var name in new[] { "Player", "Player One", "Ηλίας", "Ꮳ", "😀" })
            Assert.Equal(0, await Outsider("127.0.0.3").SignIn(name));
    }

    /// <summary>
    /// The joiners are U+200C and U+200D, which show nothing by themselves. They pass between two
    /// Arabic-script letters or after a Devanagari virama, and are refused between Latin letters,
    /// at either end, doubled, before a space, between two scripts, or between emoji.
    /// </summary>
    [Theory]
    [InlineData("\u0639\u0644\u06cc\u200c\u0631\u0636\u0627", 0)]
    [InlineData("\u0645\u06cc\u200c\u062e\u0648\u0627\u0647\u0645", 0)]
    [InlineData("\u0915\u094d\u200d\u0937\u0924\u094d\u0930", 0)]
    [InlineData("\u0930\u094d\u200c\u092f", 0)]
    [InlineData("Ada\u200cBen", GraphClient.BadName)]
    [InlineData("\u200c\u0639\u0644\u06cc", GraphClient.BadName)]
    [InlineData("\u0639\u0644\u06cc\u200c", GraphClient.BadName)]
    [InlineData("\u0639\u0644\u06cc\u200c\u200c\u0631\u0636\u0627", GraphClient.BadName)]
    [InlineData("\u0639\u0644\u06cc\u200c Ada", GraphClient.BadName)]
    [InlineData("\u0639\u0644\u06cc\u200c\u0915", GraphClient.BadName)]
    [InlineData("\ud83d\udc68\u200d\ud83d\udc69", GraphClient.BadName)]
    public async Task A_joiner_is_part_of_a_name_only_between_letters_of_a_script_that_writes_with_it(string name, int code)
    {
        using var player = Outsider();
        Assert.Equal(code, await player.SignIn(name));
        // An accepted name must also lead back to its account. Signing in again would give another
        // id if the joiner were handled differently the second time.
        if (code == 0)
        {
            using var again = Outsider();
            Assert.Equal(0, await again.SignIn(name));
            Assert.Equal(player.UserId, again.UserId);
        }
    }

    [Theory]
    [InlineData("Old\u200bname")]
    [InlineData("\u0639\u0644\u06cc\u200c")]
    [InlineData("\uff2f\uff4c\uff44")]
    public async Task An_account_made_under_older_rules_signs_in_by_the_name_it_was_made_with(string stored)
    {
        using var maker = Outsider();
        Assert.Equal(0, await maker.SignIn("Placeholder"));
        // Puts a name in place that today's rules would refuse or store differently, keeping the
        // account's id and password. The folded name is set along with it so that the two columns
        // agree.
        world.Service<Database>().Execute(
            "UPDATE accounts SET name = $1, folded_name = $2 WHERE id = $3", stored, stored.ToUpperInvariant(), maker.UserId);

        using var owner = Outsider();
        Assert.Equal(0, await owner.SignIn(stored));
        Assert.Equal(maker.UserId, owner.UserId);
        // WrongPassword, not BadName: an existing account is found by its stored name before the
        // rules for new names apply.
        Assert.Equal(GraphClient.WrongPassword, await Outsider("127.0.0.2").SignIn(stored, Wrong));
    }

    [Fact]
    public async Task Names_kept_under_older_rules_of_reading_alike_are_read_under_the_new_ones_after_a_restart()
    {
        // Older rules read a Greek capital Eta as its small form, which passes for an n.
        using var maker = Outsider();
        Assert.Equal(0, await maker.SignIn("\u0397ana"));
        var database = world.Service<Database>();
        // Stands for what the older rules stored. The update has no condition because this is the
        // only account.
        database.Execute("UPDATE accounts SET skeleton = 'nana'");
        // An older version number makes the server work out the stored skeletons again when it
        // next starts, so it has to be set before the restart.
        database.Execute("UPDATE skeleton_rules SET version = 1");
        world.Restart();

        // Against the stale "nana" this name would look free and make an account. The refusal
        // shows that the skeleton was computed anew.
        Assert.Equal(GraphClient.BadName, await Outsider("127.0.0.2").SignIn("Hana"));
        Assert.Equal(0, await Outsider().SignIn("\u0397ana"));
    }

    [Fact]
    public async Task Guesses_from_elsewhere_never_keep_the_owner_out_of_their_usual_address_but_slow_the_guessers()
    {
        using var owner = Outsider();
        Assert.Equal(0, await owner.SignIn("Ada"));

        // One guess each time the wait ends, for hours, from ever other addresses.
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(GraphClient.WrongPassword, await Outsider($"127.0.0.{2 + i % 50}").SignIn("Ada", Wrong));
            // Past the free failures, a second guess in the same round is refused even from an
            // address outside that range, so the wait belongs to the name.
            if (i >= SignInThrottle.FreeFailuresPerNameElsewhere)
                Assert.Equal(GraphClient.TooManyAttempts, await Outsider("127.0.0.250").SignIn("Ada", Wrong));
            // The owner signs in before the clock moves, while the guessers' wait is still
            // running. Later rounds are still refused, so the success doesn't clear the guessers'
            // count.
            if (i % 10 == 9)
                Assert.Equal(0, await owner.SignIn("Ada"));
            clock.Advance(SignInThrottle.LongestWait);
        }
    }

    [Fact]
    public async Task Small_faults_of_requests_get_their_plain_answers()
    {
        using var client = Outsider();
        Assert.Equal(0, await client.SignIn("Ada"));

        // The class is written as Server.Outsider because plain Outsider means this class's own
        // method here. The text is JSON cut off after a name, which must give a 400.
        var (status, body) = await client.Send(HttpMethod.Post, "/graph/oauth/access_token", Server.Outsider.Text("{\"name\": "));
        Assert.Equal((HttpStatusCode.BadRequest, "The request is not a JSON object."), (status, (string?)body!["error"]!["message"]));
        // The scheme is in lower case on purpose: its case must not matter.
        Assert.Equal(HttpStatusCode.OK, (await client.Send(HttpMethod.Get, "/graph/me", bearer: "bearer " + client.AccessToken)).Status);

        // 2 MiB, which is over the size at which Outsider waits for the server's go-ahead, so the
        // refusal arrives before the body is sent.
        var large = new ByteArrayContent(new byte[2 << 20]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.Send(HttpMethod.Post, "/parse/functions/Any", large)).Status);
        // A new body is needed because sending the first one disposed it.
        large = new ByteArrayContent(new byte[2 << 20]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.Send(HttpMethod.Post, "/graph/oauth/access_token", large)).Status);
        // Compares the whole log up to each line's first colon, so it also shows that the
        // malformed JSON was not logged.
        Assert.Equal(
            ["Refused POST /parse/functions/Any with 413", "Refused POST /graph/oauth/access_token with 413"],
            log.Select(line => line.Split(':')[0]));

        // Windows has no Unix file modes and the call would throw there. Elsewhere the mode must
        // be exactly read and write for the owner, so any access for others fails the test.
        if (!OperatingSystem.IsWindows())
        {
            var file = Path.Combine(world.Options.DataFolder, Database.FileName);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    private Outsider Outsider(string address = "127.0.0.1") => new(world.Server.Url, world.Options, address);
}
