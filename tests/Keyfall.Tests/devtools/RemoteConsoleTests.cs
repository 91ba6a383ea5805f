/*
 * Talks to the remote console over a real TCP connection and checks its replies and their effect
 * on the run, the display and the cloud session. Send is the path of every exchange: it connects
 * to the address the console reports, writes all lines, closes its sending half, then steps the
 * game without letting time pass until the console has answered and closed. Replies come back in
 * the order of the lines, one for each.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Keyfall.Platform.Ads;
using Keyfall.Platform.Cloud;
using Keyfall.Platform.Sockets;
using Keyfall.Tests.Cloud;
using SkiaSharp;

namespace Keyfall.Tests.DevTools;

public sealed class RemoteConsoleTests : IDisposable
{
    private readonly TestGame game = TestGame.AtHome(new GameOptions
    {
        Settings = settings => settings.ConsolePort = 0,
        BeforeBoot = () => AdMediation.Agent.Faults = AdFaults.LoadInterstitial,
    });

    public void Dispose() => game.Dispose();

    [Fact]
    public void SpeedAndAutoplayReachTheRun()
    {
        var player = Pianist.Open(game, "Spring(FourSeasons)");

        // The lines differ on purpose: one ends in CR LF, the other has capitals, extra spaces and
        // no line end. Any such number as 7 turns autoplay on.
        Assert.Equal(["Setting game speed to 2.5", "Autoplay is on"], Send("set gamespeed 2.5\r\n  SET  gameautoplay 7"));

        game.AssertTheSongPlaysItself();
        Assert.Equal(2.5f, player.Run.GetCurrentSpeed());
        Send("set gameautoplay 0\n");
        // A miss is possible only when the song no longer plays itself, so this shows that 0
        // turned autoplay off.
        player.Miss();
    }

    [Fact]
    public void TheFrameRateCountsPicturesAndNotSteps()
    {
        Assert.Equal(["FPS is shown"], Send("show fps\n"));

        using var surface = SKSurface.Create(new SKImageInfo(9, 16));
        // Four steps of 1/240 s pass for each picture, which makes 1/60 s or 16.7 ms. Counting
        // steps instead would give about 4.2 ms.
        game.StepLength = 1.0 / 240;
        for (int pictures = 0; pictures < 120; pictures++)
        {
            Renderer.Draw(surface.Canvas, new PixelSize(9, 16));
            game.Step(4);
        }
        Assert.Contains("16.7 ms (60 fps)", game.Texts);
        game.Screenshot("frame-rate");

        Assert.Equal(["FPS is hidden"], Send("hide fps\n"));
        Assert.DoesNotContain(game.Texts, text => text.EndsWith("fps)", StringComparison.Ordinal));
    }

    [Fact]
    public void LoggingOutEndsTheCloudSession()
    {
        using var world = new CloudWorld();
        using var online = TestGame.AtHome(
            new GameOptions { Server = world.Server.Url, Settings = settings => settings.ConsolePort = 0 });
        online.SignIn("Ada");
        Assert.NotNull(CloudClient.Instance.CurrentUser);

        // The command has nothing to say, but its line still gets a reply, an empty one.
        Assert.Equal([""], Send(online, "logout parse\n"));

        // The logout request runs on after the reply, so both its ends are waited for: no user
        // here, and one request at the server.
        online.WaitUntil(() => CloudClient.Instance.CurrentUser is null && world.Requests("/parse/logout") == 1);
    }

    [Fact]
    public void EveryLineGetsOneReplyAndBadOnesChangeNothing()
    {
        (string Line, string Reply)[] exchange =
        [
            ("set gamespeed 1 2", "Wrong command format, ONE float"),
            ("set gamespeed abc", "Wrong float format"),
            ("set gamespeed NaN", "Wrong float format"),
            ("set gameautoplay", "Wrong command format, ONE integer"),
            ("set gameautoplay yes", "Wrong argument format"),
            ("increase achievementproperty numTurnPlayed", "Wrong command format, need 1 id"),
            ("increase achievementproperty numTurnPlayed x", "Wrong command format, need 1 id"),
            ("increase achievementproperty nosuch 1", "ERROR: There is no achievement property"),
            ("set", "ERROR: Unknown command"),
            ("set gameautoplay 1" + new string(' ', LineServer.MaxLineLength), "ERROR: The line is too long."),
            ("help", "set gamespeed: Set tiles running speed"),
            ("increase achievementproperty numTurnPlayed 4", "Increasing achievement property by 4"),
        ];

        // The last line has no line end; closing the sending half ends it.
        string[] replies = Send(string.Join('\n', exchange.Select(pair => pair.Line)));

        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing reply.
        Assert.Equal(exchange.Length, replies.Length);
        Assert.All(exchange.Zip(replies), pair => Assert.StartsWith(pair.First.Reply, pair.Second));
        // Only the last line's 4 was added; the malformed lines for the same property before it
        // left it alone.
        Assert.Equal(4, AchievementHelper.Instance.AchievementManager.GetPropertyValue("numTurnPlayed"));
        Assert.Equal(SingleGameplayMode.NORMAL, GameManager.Instance.SessionData.singleGameplayMode);
    }

    [Fact]
    public void ItListensOnlyOnRequestAndOnlyToThisMachine()
    {
        Assert.Equal(IPAddress.Loopback, RemoteConsole.Address?.Address);
        game.Tap("tab_settings");
        game.WaitUntil(() => game.Texts.Contains($"{RemoteConsole.Address}"));
        game.Screenshot("settings-console-port");

        // Launched without a console port in its settings, a game opens no listener.
        using var plain = TestGame.Launch();
        Assert.Null(RemoteConsole.Address);
    }

    private string[] Send(string lines) => Send(game, lines);

    /// <summary>As a pipe into nc does it: writes, closes its half, and reads to the end.</summary>
    private static string[] Send(TestGame game, string lines)
    {
        using var client = new TcpClient();
        // The address is read inside the game through Use, since it belongs to the game passed in,
        // which need not be the one in the field.
        client.Connect(game.Use(() => RemoteConsole.Address!));
        using var reader = new StreamReader(client.GetStream());
        client.GetStream().Write(Encoding.UTF8.GetBytes(lines));
        // The console sees the end of the input and can close in turn, which is what lets
        // ReadToEndAsync finish; the client can still read.
        client.Client.Shutdown(SocketShutdown.Send);

        // The game's clock stands still meanwhile, so that a slow machine changes nothing in a run.
        var replies = reader.ReadToEndAsync();
        // WaitAny gives -1 when 5 ms pass without an end. 12,000 such tries make at least a minute
        // before the test gives up.
        for (int tries = 0; Task.WaitAny([replies], 5) < 0; tries++)
        {
            Assert.True(tries < 12_000, "The console did not answer.");
            game.StepBy(0);
        }
        // Each reply ends in a line feed, so the last piece of the split is empty and is cut off.
        // A lone "\n" thus gives one empty reply.
        return replies.Result.Split('\n')[..^1];
    }
}
