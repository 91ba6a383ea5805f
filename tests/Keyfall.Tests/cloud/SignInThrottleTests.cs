/*
 * Checks how wrong passwords make a sign-in wait, counted by name and by address. Tests ask
 * GraphClient for tokens directly and compare the refusal codes: WrongPassword means that the
 * password was checked, TooManyAttempts that the try was turned away. The limits come from
 * SignInThrottle, and time passes only through the manual clock.
 */
using Keyfall.Platform.Cloud;
using Keyfall.Server.Social;

namespace Keyfall.Tests.Cloud;

public sealed class SignInThrottleTests : IDisposable
{
    private const string Wrong = "not the password";

    private readonly ManualClock clock = new();
    private readonly CloudWorld world;

    /// <summary>
    /// The server gets the manual clock through its options, so waits are passed with Advance and
    /// take no real time.
    /// </summary>
    public SignInThrottleTests() => world = new CloudWorld(options => options with { Clock = clock });

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task Wrong_passwords_for_a_name_make_it_wait_longer_each_time_and_then_its_password_opens_it()
    {
        await world.SignIn("Ada");
        var graph = world.Guest().Graph;
        for (int i = 0; i < SignInThrottle.FreeFailuresPerName; i++)
            Assert.Equal(GraphClient.WrongPassword, await graph.RequestTokenAsync("Ada", Wrong, []).Code());

        // Written in lower case to show that both spellings share one count.
        var waiting = await Assert.ThrowsAsync<CloudException>(() => graph.RequestTokenAsync("ada", CloudWorld.Password, []));
        Assert.Equal((GraphClient.TooManyAttempts, "Too many wrong passwords. Try again in 30 s."), (waiting.Code, waiting.Message));
        clock.Advance(SignInThrottle.FirstWait);
        Assert.Equal(GraphClient.WrongPassword, await graph.RequestTokenAsync("Ada", Wrong, []).Code());
        clock.Advance(SignInThrottle.FirstWait);
        // The failure after the first wait brought a longer one: still closed after one FirstWait,
        // open after two.
        Assert.Equal(GraphClient.TooManyAttempts, await graph.RequestTokenAsync("Ada", CloudWorld.Password, []).Code());
        clock.Advance(SignInThrottle.FirstWait);
        await graph.RequestTokenAsync("Ada", CloudWorld.Password, []);

        // The right password ends the count, and others are not held up meanwhile.
        Assert.Equal(GraphClient.WrongPassword, await graph.RequestTokenAsync("Ada", Wrong, []).Code());
        await world.SignIn("Bea");
    }

    [Fact]
    public async Task Wrong_passwords_from_one_address_make_all_its_names_wait()
    {
        string[] names = ["Ada", "Bea", "Cy", "Dot", "Eve", "Flo"];
        foreach (var name in names)
            await world.SignIn(name);
        var graph = world.Guest().Graph;
        // The failures are spread over the first five names, so Flo has none of her own and is
        // refused below purely for the address.
        for (int i = 0; i < SignInThrottle.FreeFailuresPerAddress; i++)
            Assert.Equal(GraphClient.WrongPassword, await graph.RequestTokenAsync(names[i % 5], Wrong, []).Code());

        Assert.Equal(GraphClient.TooManyAttempts, await graph.RequestTokenAsync("Flo", CloudWorld.Password, []).Code());
        Assert.Equal(GraphClient.TooManyAttempts, (await world.SignIn("Ada").Code()));
        // A name without an account has no password to guess, so the wait does not hold it up.
        Assert.NotNull(await world.SignIn("A newcomer"));
        clock.Advance(SignInThrottle.FirstWait);
        Assert.NotNull(await world.SignIn("Flo"));
    }

    [Fact]
    public async Task Attempts_made_all_at_once_are_counted_before_any_password_is_checked()
    {
        await world.SignIn("Ada");
        var graph = world.Guest().Graph;

        // All twelve start before any is awaited. If failures were counted only after the check,
        // more than the free number could get WrongPassword.
        var codes = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => graph.RequestTokenAsync("Ada", Wrong, []).Code()));

        Assert.Equal(SignInThrottle.FreeFailuresPerName, codes.Count(code => code == GraphClient.WrongPassword));
        Assert.All(codes, code => Assert.Contains(code, new[] { GraphClient.WrongPassword, GraphClient.TooManyAttempts }));
    }
}
