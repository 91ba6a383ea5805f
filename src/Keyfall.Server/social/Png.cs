using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Keyfall.Server.Social;

/// <summary>Just enough of a PNG writer for portraits and banners, so that the server needs no graphics library.</summary>
internal static class Png
{
    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="colourAt">Red, green and blue from 0 to 1 for a column and a row.</param>
    public static byte[] Encode(int width, int height, Func<int, int, Vector3> colourAt)
    {
        using var pixels = new MemoryStream();
        using (var packer = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The first byte of a line names its filter: none.
            var line = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var colour = colourAt(x, y) * byte.MaxValue;
                    (line[x * 3 + 1], line[x * 3 + 2], line[x * 3 + 3]) = ((byte)colour.X, (byte)colour.Y, (byte)colour.Z);
                }
                packer.Write(line);
            }
        }
        const byte BitsPerChannel = 8, TrueColour = 2;
        return
        [
            .. Signature,
            .. Chunk([.. "IHDR"u8, .. BigEndian((uint)width), .. BigEndian((uint)height), BitsPerChannel, TrueColour, 0, 0, 0]),
            .. Chunk([.. "IDAT"u8, .. pixels.ToArray()]),
            .. Chunk([.. "IEND"u8]),
        ];
    }

    private static byte[] Chunk(byte[] typeAndData) =>
        [.. BigEndian((uint)typeAndData.Length - 4), .. typeAndData, .. BigEndian(Crc(typeAndData))];

    private static byte[] BigEndian(uint value)
    {
        var bytes = new byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
        }
        return ~crc;
    }
}
