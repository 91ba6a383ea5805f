/*
 * Draws a PNG from a digest of the id: byte 0 sets the hue and bytes 1 to 4 shape one tile each,
 * while Png.Encode calls back for the colour of each pixel.
 */
using System.Numerics;

namespace Keyfall.Server.Social;

/// <summary>A player's picture: four tiles on a gradient, with the colours and the tiles' places drawn from the id.</summary>
internal static class Portrait
{
    private const int Size = 160;
    private const int Lanes = 4;
    private const float LaneWidth = 0.155f;
    private const float TileRadius = 0.058f;

    public static byte[] Draw(string userId)
    {
        var seed = Secrets.Digest(userId);
        var hue = seed[0] / 256f;
        var (light, dark) = (FromHue(hue, 0.62f, 0.98f), FromHue(hue + 0.14f, 0.8f, 0.6f));
        return Png.Encode(Size, Size, (column, row) =>
        {
            var point = new Vector2(column + 0.5f, row + 0.5f) / Size;
            var distance = float.MaxValue;
            for (var lane = 0; lane < Lanes; lane++)
                distance = Math.Min(distance, DistanceToTile(point, lane, seed[1 + lane]));
            // Distance times Size is in pixels, so a tile's edge fades from full to nothing across
            // one pixel.
            var coverage = Math.Clamp(0.5f - distance * Size, 0, 1);
            return Vector3.Lerp(Vector3.Lerp(light, dark, (point.X + point.Y) / 2), Vector3.One, coverage * 0.94f);
        });
    }

    private static float DistanceToTile(Vector2 point, int lane, byte shape)
    {
        var x = 0.5f + (lane - (Lanes - 1) / 2f) * LaneWidth;
        var middle = 0.41f + shape % 4 * 0.06f;
        // Shape 7 gives middle 0.59 and reach 0.09, so the tile's centre line runs from 0.50 to
        // 0.68.
        var reach = 0.04f + shape / 4 % 3 * 0.05f;
        // Measured from the nearest point of that upright line, which rounds the ends; negative
        // inside the tile.
        return Vector2.Distance(point, new Vector2(x, Math.Clamp(point.Y, middle - reach, middle + reach))) - TileRadius;
    }

    private static Vector3 FromHue(float hue, float saturation, float brightness)
    {
        return new Vector3(Channel(5), Channel(3), Channel(1));

        float Channel(int offset)
        {
            // The remainder wraps a hue past 1; hue 0 gives sectors 5, 3 and 1, which is red.
            var sector = (offset + hue * 6) % 6;
            return brightness * (1 - saturation * Math.Clamp(Math.Min(sector, 4 - sector), 0, 1));
        }
    }
}
