/*
 * Runs a BattleHall in memory, with a clock moved by hand and a seeded random source, and checks
 * how rooms fill, start, play and end. Tests log clients in, let them join and move time through
 * Pass, which ticks the hall; outcomes are read from the answers and from the announcements that
 * each Client collects. A room passes from gathering players through MoveToGameplay and Ready to
 * the run, and the helpers follow that order. xUnit builds the class anew for each test, so no
 * room carries over to the next.
 */
using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Keyfall.Server.Battle;
using static Corvella.Keyfall.PLAYER_VIEW_STATUS;
using static Keyfall.Testing.BattleRequests;

namespace Keyfall.Tests.Battle;

public class RoomTests
{
    private readonly SteppedClock clock = new();
    private readonly BattleHall hall;

    // Song n unlocks at level n.
    public RoomTests() => hall = new(new BattleSongs(Enumerable.Range(1, 30).Select(n => (n, n))), clock, new Random(7));

    [Fact]
    public void ALonePlayerRacesRobotsThatKeepUpUntilTheySlip()
    {
        var solo = Enter();
        Pass(15.1);
        Assert.Equal([false, true, true, true],
            solo.Last<ANNOUCERoomMoveToGameplay>()!.Room.ListPlayerView.Select(p => p.AutoBot));
        solo.Ask(Ready(rows: 300));
        Pass(5.1);

        var score = 0;
        while (solo.Last<ANNOUCERoomFinish>() is null)
        {
            Pass(0.2);
            // Older sync pushes are removed first, so that Last can only find one sent after this
            // report; if none came, the loop below checks nothing.
            solo.Pushes.RemoveAll(push => push.Body is ANNOUCESyncBehaviorToRoom);
            solo.Ask(Report(++score));
            Pass(0.05);
            // At a score of 100 a robot must lie between 77 and 112; the fixed 8 and 2 give slack
            // while scores are small.
            foreach (var robot in solo.Last<ANNOUCESyncBehaviorToRoom>()?.NewSyncData.Where(p => p.AutoBot) ?? [])
                Assert.InRange(robot.Score, score * 0.85 - 8, score * 1.1 + 2);
            // Each round takes 0.25 seconds, so a run that does not end fails here after about 100
            // seconds instead of looping forever.
            Assert.True(score < 400, "The robots never slipped");
        }

        var players = solo.Last<ANNOUCERoomFinish>()!.Room.ListPlayerView;
        Assert.Equal([RUNNING, DIE, DIE, DIE], players.Select(p => (PLAYER_VIEW_STATUS)p.GameStatus));
        // The robots end at least one point behind, because the last runner has to be in the lead
        // before the room finishes.
        Assert.All(players.Skip(1), robot => Assert.InRange(robot.Score, 25, players[0].Score - 1));
        Pass(0.1);
        Assert.Equal(0, hall.RoomCount);
    }

    [Fact]
    public void PeopleDisplaceRobotsAndTheOwnersRolePassesOn()
    {
        var first = Enter();
        Pass(12);
        Assert.Equal(4, first.Last<ANNOUCERoomJoinStatus>()!.Room.Count);
        // Three of these four take the robots' seats; the last finds four people there and lands
        // in another room.
        var (second, third, fourth, fifth) = (Enter(), Enter(), Enter(), Enter());
        Assert.DoesNotContain(first.Last<ANNOUCERoomJoinStatus>()!.Room.ListPlayerView, p => p.AutoBot);
        Assert.Equal(first.RoomId, fourth.RoomId);
        Assert.NotEqual(first.RoomId, fifth.RoomId);
        Assert.Equal(ResultCode.FAILED, second.Code(Bare(RequestType.MoveToGameplay)));

        hall.Disconnect(first.Player);

        Assert.Equal(second.Sid, third.Last<ANNOUCERoomJoinStatus>()!.Room.OwnerRoomId);
        Assert.Equal(ResultCode.OK, second.Code(Bare(RequestType.MoveToGameplay)));
        // Three people are left, so a count of 4 shows that the empty seat is filled again for the
        // start.
        Assert.Equal(4, third.Last<ANNOUCERoomMoveToGameplay>()!.Room.Count);
        Assert.Null(fifth.Last<ANNOUCERoomMoveToGameplay>());
    }

    /// <summary>
    /// The lower level caps the song: levels 9 and 12 allow none above 9. Level 0 still gets song
    /// 1, and for level 80 the catalogue's end at 30 is the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 1, 1, 0)]
    [InlineData(9, 12, 2, 9, 2)]
    [InlineData(99, 80, 23, 30, 4)]
    public void TheSongSuitsTheLowerLevel(int level, int otherLevel, int lowestSong, int highestSong, int roomType)
    {
        var owner = Enter(level);
        Enter(otherLevel);
        owner.Ask(Bare(RequestType.MoveToGameplay));

        var room = owner.Last<ANNOUCERoomMoveToGameplay>()!.Room;
        Assert.InRange(room.SongId, lowestSong, highestSong);
        Assert.Equal(roomType, room.RoomType);
    }

    [Fact]
    public void AStragglerIsDroppedBeforeTheOthersGiveUpAndHasNoStake()
    {
        var (quick, slow, leaver) = (Enter(), Enter(), Enter());
        quick.Ask(Bare(RequestType.MoveToGameplay));
        quick.Ask(Ready());
        leaver.Ask(Ready());
        Assert.NotNull(slow.Last<ANNOUCERoomSyncStatus>());
        // Only slow has not sent Ready. Within these 8 seconds the room goes on without it, and
        // its later report is answered with NOT_FOUND.
        Pass(8);
        Assert.NotNull(quick.Last<ANNOUCERoomReadyToPlay>());
        Assert.NotNull(slow.Last<ANNOUCEKickout>());
        Assert.Equal(ResultCode.NOT_FOUND, slow.Code(Report(999)));

        leaver.Ask(Bare(RequestType.LeaveRoom));
        quick.Ask(Bare(RequestType.PlayerDie));
        Pass(13);

        var players = quick.Last<ANNOUCERoomFinish>()!.Room.ListPlayerView;
        // Take(3) looks at the three people only. Both who dropped out still show WAIT, and
        // neither keeps the room open.
        Assert.Equal([DIE, WAIT, WAIT], players.Take(3).Select(p => (PLAYER_VIEW_STATUS)p.GameStatus));
    }

    [Fact]
    public void ARoomWhereNobodyLoadsIsGivenUp()
    {
        var solo = Enter();
        // The first test sees a room start by 15.1 seconds, so this leaves some 30 more in which
        // no Ready arrives.
        Pass(46);
        Assert.NotNull(solo.Last<ANNOUCERoomErrorToPlay>());
        Assert.Equal(0, hall.RoomCount);
    }

    [Fact]
    public void TheLastRunnerMustTakeTheLeadAndScoresNeverFall()
    {
        var people = StartFour();
        people[1].Ask(Report(10, DIE));
        // A score sent after death is ignored: this seat ends with 10.
        people[1].Ask(Report(50));
        people[2].Ask(Report(4));
        // The lower score does not replace the 4, but the death in the same report still counts.
        people[2].Ask(Report(-3, DIE));
        hall.Disconnect(people[3].Player);
        // A tie at 10 is not yet a lead, so the room stays open until the 11 below.
        people[0].Ask(Report(10));
        Pass(1);
        Assert.Null(people[0].Last<ANNOUCERoomFinish>());

        people[0].Ask(Report(11));
        Pass(0.1);
        Assert.Equal([11, 10, 4, 0], people[1].Last<ANNOUCERoomFinish>()!.Room.ListPlayerView.Select(p => p.Score));
    }

    /// <summary>
    /// Silent runners are given up after about 20 seconds; steady reports keep the run alive, but
    /// only to about 600.
    /// </summary>
    [Theory]
    [InlineData(false, 21)]
    [InlineData(true, 601)]
    public void ARoomFinishesThoughNobodySlips(bool keepReporting, int seconds)
    {
        var people = StartFour();
        for (var second = 1; second <= seconds; second++)
        {
            if (keepReporting)
                people.ForEach(person => person.Ask(Report(second)));
            Pass(1);
            // A finish is accepted in the last three seconds only: 19 to 21 in the first case, 599
            // to 601 in the second.
            Assert.True(second > seconds - 3 || people[0].Last<ANNOUCERoomFinish>() is null);
        }

        Assert.NotNull(people[0].Last<ANNOUCERoomFinish>());
    }

    [Fact]
    public void PrivateRoomsTakeOnlyThoseWithTheCodeAndRematchesMeet()
    {
        var made = LogIn().Ask(Bare(RequestType.CreateRoom)).RsCreateRoomInvite;
        GeneralRequest Invite(string code) => new() { Type = 2002, RqJoinRoomInvite = new() { InvitedCode = code } };
        Assert.NotEqual(made.Room.RoomId, Enter().RoomId);
        Assert.Equal(ResultCode.NOT_FOUND, LogIn().Code(Invite("")));
        // The creator holds one of the four seats, so three guests fit. ToList runs the logins
        // once; a lazy query would log in new clients whenever it was read.
        Assert.Equal([ResultCode.OK, ResultCode.OK, ResultCode.OK, ResultCode.ROOM_FULL],
            Enumerable.Range(0, 4).Select(_ => LogIn().Code(Invite(made.InvitedCode))).ToList());
        var info = LogIn().Ask(new() { Type = 18, RqGetRoomInfo = new() { RoomId = made.Room.RoomId } });
        Assert.Equal(4, info.RsGetRoomInfo.Room.Count);

        // The old room's id is what brings rematching players together: the second to send it
        // finds the first, hence a count of 2.
        var replay = new GeneralRequest { Type = 17, RqJoinReplay = new() { RoomReplayId = made.Room.RoomId } };
        LogIn().Ask(replay);
        Assert.Equal(2, LogIn().Ask(replay).RsJoinReplay.Room.Count);
    }

    [Fact]
    public void RequestsOutOfTurnAreRefusedAndASenderIsItsConnection()
    {
        var stranger = new Client(hall);
        Assert.Equal(ResultCode.OK, stranger.Code(Bare(RequestType.Ping)));
        Assert.Equal(ResultCode.FAILED, stranger.Code(Join()));
        Assert.Equal(MessagesFromServer.Evt_HasError, stranger.Pushes.Single().Code);
        Assert.Matches("^Player_[0-9]{6}$", stranger.Ask(Login(new string('n', 5000))).RsLogin.UserName);
        Assert.Equal(ResultCode.ALREADY_LOGIN, stranger.Code(Login("again")));
        Assert.Equal(ResultCode.FAILED, stranger.Code(Bare(RequestType.Viewer_Another)));

        // Both claim the same user id.
        var (one, twin) = (Enter(), Enter());
        Assert.Equal(ResultCode.ALREADY_JOIN_ROOM, one.Code(Join()));
        // Nobody has started this room yet, so a score report is answered with CLOSED.
        Assert.Equal(ResultCode.CLOSED, one.Code(Report(100)));
        Assert.Equal(ResultCode.FAILED, twin.Code(Chat(new string('e', 5000))));
        twin.Ask(Chat("e3;"));
        Assert.NotEqual(one.Sid, twin.Sid);
        Assert.Equal(twin.Sid, one.Last<ANNOUCERoomChat>()!.UserChatSid);
    }

    [Fact]
    public void AFloodOfRequestsIsNotPassedOnToTheRoom()
    {
        var (victim, flooder) = (Enter(), Enter());
        victim.Ask(Bare(RequestType.MoveToGameplay));
        // Time stands still during the loop, so all 3000 requests fall into one instant. The limit
        // is the sender's own: the victim's Ready still passes, and the flooder is heard again
        // half a second later.
        for (var i = 0; i < 3000; i++)
            flooder.Ask(i % 2 == 0 ? Chat("e1;") : Ready());

        Assert.InRange(victim.Pushes.Count, 1, 700);
        Assert.Equal(ResultCode.OK, victim.Code(Ready()));
        Pass(0.5);
        Assert.Equal(ResultCode.OK, flooder.Code(Chat("e1;")));
    }

    [Fact]
    public void AServerWithoutACatalogueStillStartsTheRoom()
    {
        var bare = new BattleHall(new BattleSongs([]), clock, new Random(7));
        var solo = new Client(bare);
        solo.Ask(Login("solo"));
        solo.Ask(Join());
        // Pass ticks the shared hall and not this one, so the clock and the tick are driven
        // directly, in one leap of 16 seconds.
        clock.Advance(16);
        bare.Tick();

        Assert.NotNull(solo.Last<ANNOUCERoomMoveToGameplay>());
    }

    /// <summary>
    /// Advances in ticks of 0.05 seconds, so 15.1 becomes 302 ticks. Rounding keeps a
    /// floating-point quotient just above a whole number from adding a tick.
    /// </summary>
    private void Pass(double seconds)
    {
        for (var step = 0; step < Math.Round(seconds / 0.05); step++)
        {
            clock.Advance(0.05);
            hall.Tick();
        }
    }

    private Client LogIn()
    {
        var client = new Client(hall);
        client.Sid = client.Ask(Login("someone")).RsLogin.Sid;
        return client;
    }

    private Client Enter(int level = 1)
    {
        var client = LogIn();
        client.RoomId = client.Ask(Join(level)).RsPlayerJoinRoom.Room.RoomId;
        return client;
    }

    /// <summary>
    /// Leaves four people in one room with the run under way; the first to enter owns it and so may
    /// start it.
    /// </summary>
    private List<Client> StartFour()
    {
        List<Client> people = [Enter(), Enter(), Enter(), Enter()];
        people[0].Ask(Bare(RequestType.MoveToGameplay));
        people.ForEach(person => person.Ask(Ready()));
        Pass(5.1);
        return people;
    }

    private sealed class Client(BattleHall hall)
    {
        public List<Push> Pushes { get; } = [];
        /// <summary>
        /// Created on first use and then kept, since the hall knows a connection by this object.
        /// </summary>
        public Player Player => field ??= new Player(Pushes.Add);
        public string Sid { get; set; } = "";
        public string RoomId { get; set; } = "";

        /// <summary>
        /// Relies on Handle calling back before it returns; a later answer would leave the result
        /// null.
        /// </summary>
        public GeneralResponse Ask(GeneralRequest request)
        {
            GeneralResponse? response = null;
            hall.Handle(Player, request, answer => response = answer);
            return response!;
        }

        public ResultCode Code(GeneralRequest request) => (ResultCode)Ask(request).ResultCode;

        public T? Last<T>() => Pushes.Select(push => push.Body).OfType<T>().LastOrDefault();
    }
}
