/*
 * Writes a waveform as a 16-bit PCM WAV file: a RIFF header, a format chunk, then the sample data
 * in one block.
 */
using System.Runtime.InteropServices;
using Keyfall.Engine;

namespace Keyfall.Content;

internal static class WavWriter
{
    /// <summary>
    /// Counts "WAVE" (4), the format chunk (8 + 16) and the data chunk's header (8).
    /// </summary>
    private const int HeaderBytesAfterSize = 36;
    private const int FormatBytes = 16;
    private const short PlainPcm = 1;

    public static void Write(FileInfo file, Waveform sound)
    {
        var data = MemoryMarshal.AsBytes(sound.Values);
        int frameBytes = sound.Channels * sizeof(short);
        using var writer = new BinaryWriter(file.Create());
        writer.Write("RIFF"u8);
        writer.Write(HeaderBytesAfterSize + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatBytes);
        writer.Write(PlainPcm);
        writer.Write((short)sound.Channels);
        writer.Write(sound.SampleRate);
        // Bytes a second: 48000 Hz in stereo gives 48000 × 4 = 192000.
        writer.Write(sound.SampleRate * frameBytes);
        writer.Write((short)frameBytes);
        writer.Write((short)(8 * sizeof(short)));
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
    }
}
