/*
 * Turns a seed into a repeatable stream of normal numbers. The constructor hashes the seed into a
 * 128-bit state and increment, and every draw steps that state, so results depend on the order of
 * calls. Next picks a ziggurat layer and a point in it from one 64-bit draw, and draws more only
 * when the point is not plainly under the curve.
 */
namespace Keyfall.Content;

/// <summary>
/// Normally distributed numbers from a seed: the same ones as NumPy's <c>default_rng(seed).standard_normal()</c>, that is
/// PCG64 seeded through a seed sequence, and a 256-layer ziggurat.
/// </summary>
internal sealed class SeededNormals
{
    private static readonly UInt128 Multiplier = new(0x2360ED051FC65DA4, 0x4385DF649FCCF645);
    private static readonly Ziggurat Layers = new();

    private readonly UInt128 increment;
    private UInt128 state;

    public SeededNormals(uint seed)
    {
        ulong[] words = SeedWords(seed);
        // The low bit makes the increment odd, which the generator needs for its full period.
        increment = (new UInt128(words[2], words[3]) << 1) | 1;
        // From a state of zero this step just sets the state to the increment, before the seed
        // words are added.
        Step();
        state += new UInt128(words[0], words[1]);
        Step();
    }

    public double Next()
    {
        while (true)
        {
            ulong r = NextBits();
            // One draw is split up: 8 bits for the layer, 1 for the sign, 52 for the magnitude.
            int layer = (int)(r & 0xff);
            r >>= 8;
            ulong magnitude = (r >> 1) & 0x000F_FFFF_FFFF_FFFF;
            double x = magnitude * Layers.Width[layer];
            if ((r & 1) != 0)
                x = -x;
            // Below this bound the point is under the curve at any height in the layer. Layer 1
            // has a bound of 0, so it goes on to the exact test.
            if (magnitude < Layers.Inside[layer])
                return x;
            if (layer == 0)
                return Tail(magnitude);
            // Picks a random height within the layer and keeps x if that is under the curve,
            // otherwise starts over with new bits.
            if ((Layers.Height[layer - 1] - Layers.Height[layer]) * NextDouble() + Layers.Height[layer] < Math.Exp(-0.5 * x * x))
                return x;
        }
    }

    public ulong NextBits()
    {
        Step();
        // Folds the state to 64 bits and rotates by its top 6 bits, 0 to 63.
        return ulong.RotateRight((ulong)(state >> 64) ^ (ulong)state, (int)(state >> 122));
    }

    private double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    private double Tail(ulong magnitude)
    {
        while (true)
        {
            // NextDouble can be 0 but not 1, so the logarithm gets no zero.
            double x = -Math.Log(1 - NextDouble()) / Ziggurat.Edge;
            double y = -Math.Log(1 - NextDouble());
            if (y + y > x * x)
                return ((magnitude >> 8) & 1) != 0 ? -(Ziggurat.Edge + x) : Ziggurat.Edge + x;
        }
    }

    private void Step() => state = state * Multiplier + increment;

    // The seed sequence's hashing of one 32-bit word of entropy into four 64-bit words of state.
    private static ulong[] SeedWords(uint seed)
    {
        const uint InitA = 0x43b0d7e5, MultA = 0x931e8875, InitB = 0x8b51f9dd, MultB = 0x58f38ded;
        const uint MixLeft = 0xca01f9dd, MixRight = 0x4973f715;
        uint hash = InitA;
        uint HashMix(uint value)
        {
            value ^= hash;
            hash *= MultA;
            value *= hash;
            return value ^ (value >> 16);
        }

        static uint Mix(uint x, uint y)
        {
            uint result = MixLeft * x - MixRight * y;
            return result ^ (result >> 16);
        }

        // HashMix changes hash on each call, so the order of calls is part of the result.
        uint[] pool = [HashMix(seed), HashMix(0), HashMix(0), HashMix(0)];
        for (int from = 0; from < pool.Length; from++)
        {
            for (int to = 0; to < pool.Length; to++)
            {
                if (from != to)
                    pool[to] = Mix(pool[to], HashMix(pool[from]));
            }
        }

        hash = InitB;
        var words = new ulong[4];
        for (int i = 0; i < 2 * words.Length; i++)
        {
            uint value = pool[i % pool.Length] ^ hash;
            hash *= MultB;
            value *= hash;
            // Low half first: values 0 and 1 make up words[0].
            words[i / 2] |= (ulong)(value ^ (value >> 16)) << (32 * (i % 2));
        }

        return words;
    }

    /// <summary>The 256 layers of equal area under the bell curve, each as a width, a height and an inner bound.</summary>
    private sealed class Ziggurat
    {
        public const double Edge = 3.6541528853610088;
        private const double Area = 4.928673233974658e-3;
        private const double Scale = 1UL << 52;

        public readonly ulong[] Inside = new ulong[256];
        public readonly double[] Width = new double[256];
        public readonly double[] Height = new double[256];

        public Ziggurat()
        {
            double x = Edge, previous = Edge;
            // Width of a rectangle with the layer area and the height at Edge, about 3.91. The
            // part beyond Edge stands for the tail.
            double q = Area / Math.Exp(-0.5 * x * x);
            Inside[0] = (ulong)(x / q * Scale);
            Inside[1] = 0;
            Width[0] = q / Scale;
            Width[255] = x / Scale;
            Height[0] = 1;
            Height[255] = Math.Exp(-0.5 * x * x);
            for (int i = 254; i >= 1; i--)
            {
                // Works inwards: adding a layer's height, Area / x, to the curve at x gives the
                // height at which the next edge lies.
                x = Math.Sqrt(-2 * Math.Log(Area / x + Math.Exp(-0.5 * x * x)));
                // Needs the outer edge, so previous is updated only afterwards.
                Inside[i + 1] = (ulong)(x / previous * Scale);
                previous = x;
                Height[i] = Math.Exp(-0.5 * x * x);
                Width[i] = x / Scale;
            }
        }
    }
}
