/*
 * Pins the protobuf wire format of the battle messages by comparing exact bytes, then checks what
 * the parser tolerates and what it rejects. A change of field number or type in the schema shows
 * up here as different hex.
 */
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Tests.Battle;

public class SchemaTests
{
    [Fact]
    public void MessagesHaveTheBytesThatOtherServersExpect()
    {
        (IMessage Message, string Hex)[] cases =
        [
            (new GeneralRequest { Type = 12 }, "080C"),
            (new GeneralRequest(), ""),
            (new GeneralRequest { Type = 10, RqLogin = new() { UserId = "u", UserName = "n" } }, "080A12060A017512016E"),
            (new GeneralRequest { RqPing = new() }, "4A00"),
            (new GeneralRequest { RqCreateRoomInvite = new(), IsMaster = true }, "60017200"),
            (new GeneralResponse { ResultCode = -101 }, "089BFFFFFFFFFFFFFFFF01"),
            (new GeneralEmitFromServer { AnKickout = new() }, "4A00"),
            (new ANNOUCERoomChat { RoomId = "r" }, "520172"),
            (new DataRoomInfor { NumMemReady = 3 }, "880103"),
            (new DataPlayerInfor { GameStatus = 0 }, ""),
            (new DataPlayerInfor { CoffExp = 1, GameStatus = 2, NumberDiamond = 1 }, "350000803F800102E80101"),
            (new DataPlayerInfor { ListSong = { 1, 2, 300 } }, "4A040102AC02"),
            (new DataSyncContent { Notes = { ["a"] = 5 } }, "5A050A01611005"),
        ];
        // Each case is checked both ways. In 080C, 08 is field 1 as a varint and 0C is 12; -101
        // takes ten bytes because negative int32 values are sign-extended.
        foreach (var (message, hex) in cases)
        {
            Assert.Equal(hex, Convert.ToHexString(message.ToByteArray()));
            Assert.Equal(message, message.Descriptor.Parser.ParseFrom(Convert.FromHexString(hex)));
        }
    }

    [Fact]
    public void ReadingIsLenientButNotWithBrokenBytes()
    {
        // The list comes unpacked here, one tag 48 per number, where the writer packs it under 4A.
        Assert.Equal([1, 2, 300], DataPlayerInfor.Parser.ParseFrom(Convert.FromHexString("4801480248AC02")).ListSong);

        // Field 4 occurs twice and is merged: Sid becomes b, while UserId keeps the u of the
        // first.
        var twice = GeneralResponse.Parser.ParseFrom(Convert.FromHexString("22060A0161120175" + "22030A0162" + "A00107"));
        Assert.Equal((0, "b", "u"), (twice.ResultCode, twice.RsLogin.Sid, twice.RsLogin.UserId));

        // Field 3 announces five bytes and only two follow.
        Assert.Throws<InvalidProtocolBufferException>(() => GeneralResponse.Parser.ParseFrom(Convert.FromHexString("1A056162")));
    }
}
