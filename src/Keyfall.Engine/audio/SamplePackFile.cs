using System.Security.Cryptography;

namespace Keyfall.Engine;

/// <summary>One sample as a pack stores it. <paramref name="Pan"/> runs from -1 (left) to 1 (right).</summary>
public readonly record struct PackedSample(int Id, float Pan, ArraySegment<byte> Ogg);

/// <summary>
/// The pack format, little-endian: "KFSP", 8 bytes of fingerprint, a count, then for each sample its id, its pan,
/// its length and that many bytes of mono Ogg Vorbis.
/// </summary>
public static class SamplePackFile
{
    private const int FingerprintAt = 4;
    private const int BodyAt = FingerprintAt + sizeof(long);

    private static ReadOnlySpan<byte> Magic => "KFSP"u8;

    public static byte[] Write(IReadOnlyCollection<PackedSample> samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write(0L);
        writer.Write(samples.Count);
        foreach (var sample in samples)
        {
            writer.Write(sample.Id);
            writer.Write(sample.Pan);
            writer.Write(sample.Ogg.Count);
            writer.Write(sample.Ogg);
        }

        byte[] pack = stream.ToArray();
        SHA256.HashData(pack.AsSpan(BodyAt)).AsSpan(0, sizeof(long)).CopyTo(pack.AsSpan(FingerprintAt));
        return pack;
    }

    /// <summary>Tells packs apart without reading them through.</summary>
    public static long Fingerprint(byte[] pack)
    {
        CheckHeader(pack);
        return BitConverter.ToInt64(pack, FingerprintAt);
    }

    public static List<PackedSample> Read(byte[] pack)
    {
        CheckHeader(pack);
        using var stream = new MemoryStream(pack) { Position = BodyAt };
        using var reader = new BinaryReader(stream);
        var samples = new List<PackedSample>();
        try
        {
            for (int left = reader.ReadInt32(); left > 0; left--)
            {
                var (id, pan, length) = (reader.ReadInt32(), reader.ReadSingle(), reader.ReadInt32());
                samples.Add(new PackedSample(id, pan, new ArraySegment<byte>(pack, (int)stream.Position, length)));
                stream.Position += length;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException)
        {
            throw new InvalidDataException("The sample pack is cut short.", e);
        }

        return samples;
    }

    private static void CheckHeader(byte[] pack)
    {
        if (pack.Length < BodyAt || !pack.AsSpan().StartsWith(Magic))
            throw new InvalidDataException("This is not a sample pack.");
    }
}
