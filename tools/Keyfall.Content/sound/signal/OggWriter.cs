/*
 * Encodes channels of samples as an Ogg Vorbis file held in memory. Header packets go first, then
 * the samples are fed to the encoder in chunks, and finished packets are moved into pages and
 * pages into the output stream. The first channel sets the sample rate and the length, so the
 * others need at least as many samples.
 */
using OggVorbisEncoder;

namespace Keyfall.Content;

internal static class OggWriter
{
    // Of the encoder's settings only 0.5 and 0.8 give sound files, and it keeps state from one setting to the next.
    private const float Quality = 0.5f;

    // The encoder drops this many frames from the start.
    private const int LeadIn = 1024;
    private const int ChunkFrames = 1024;

    public static byte[] Encode(params Signal[] channels)
    {
        var info = VorbisInfo.InitVariableBitRate(channels.Length, channels[0].SampleRate, Quality);
        var ogg = new OggStream(serialNumber: 1);
        using var file = new MemoryStream();
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forcing a page out here keeps the headers on pages of their own, ahead of the audio.
        WritePages(force: true);

        var encoder = ProcessingState.Create(info);
        // The silence in front is what gets dropped, so the sound keeps its start.
        float[][] data = [.. channels.Select(channel => (float[])[.. new float[LeadIn], .. channel.Samples])];
        for (int at = 0; at < data[0].Length; at += ChunkFrames)
        {
            // The last chunk may be short: 2500 samples become 3524 with the lead-in, written as
            // 1024, 1024, 1024 and 452.
            encoder.WriteData(data, Math.Min(ChunkFrames, data[0].Length - at), at);
            WritePackets();
        }

        encoder.WriteEndOfStream();
        WritePackets();
        WritePages(force: true);
        return file.ToArray();

        void WritePackets()
        {
            while (!ogg.Finished && encoder.PacketOut(out var packet))
            {
                ogg.PacketIn(packet);
                WritePages(force: false);
            }
        }

        void WritePages(bool force)
        {
            while (ogg.PageOut(out var page, force))
            {
                file.Write(page.Header);
                file.Write(page.Body);
            }
        }
    }
}
