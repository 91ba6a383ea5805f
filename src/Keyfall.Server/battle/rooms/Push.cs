using Corvella.Keyfall;
using Corvella.server.protobuf.KF.Dataclass;
using Google.Protobuf;

namespace Keyfall.Server.Battle;

/// <summary>One announcement, encoded at most once for each transport however many players receive it.</summary>
public sealed class Push(MessagesFromServer code, IMessage? body)
{
    private const int FirstCode = 200;

    public MessagesFromServer Code => code;

    public IMessage? Body => body;

    public byte[] Bytes => field ??= Envelope().ToByteArray();

    public string Json => field ??= LegacyJson.Write(body);

    private GeneralEmitFromServer Envelope()
    {
        var envelope = new GeneralEmitFromServer();
        if (body is not null)
            GeneralEmitFromServer.Descriptor.Fields[(int)code - FirstCode].Accessor.SetValue(envelope, body);
        return envelope;
    }
}
