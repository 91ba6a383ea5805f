namespace Keyfall.Engine;

/// <summary>
/// Of the drawings found in two pictures, the most that keep their order: every two of them stand to each other as they
/// did, and each of the rest changed its place against at least one other drawing. Patience sorting, in n log n, with
/// room kept from picture to picture.
/// </summary>
internal sealed class InOrder
{
    private int[] places = [];
    private int[] wasAt = [];
    private int[] previous = [];
    private int[] tails = [];
    private bool[] kept = [];
    private int count;

    /// <param name="steps">The steps of the picture now: each is added at most once.</param>
    public void Begin(int steps)
    {
        if (kept.Length < steps)
        {
            int length = Math.Max(steps, 2 * kept.Length);
            (places, wasAt, previous, tails, kept) = (new int[length], new int[length], new int[length], new int[length], new bool[length]);
        }
        Array.Clear(kept, 0, steps);
        count = 0;
    }

    /// <summary>A drawing at a step of the picture now that stood at another in the last; in the order of the steps now.</summary>
    public void Add(int step, int stepBefore) => (places[count], wasAt[count++]) = (step, stepBefore);

    public void Find()
    {
        int longest = 0;
        for (int i = 0; i < count; i++)
        {
            // The first row whose last drawing came after this one, which then ends it instead.
            var (low, high) = (0, longest);
            while (low < high)
            {
                int middle = (low + high) / 2;
                if (wasAt[tails[middle]] < wasAt[i])
                    low = middle + 1;
                else
                    high = middle;
            }
            previous[i] = low > 0 ? tails[low - 1] : -1;
            tails[low] = i;
            longest = Math.Max(longest, low + 1);
        }
        for (int i = longest > 0 ? tails[longest - 1] : -1; i >= 0; i = previous[i])
            kept[places[i]] = true;
    }

    /// <summary>The drawing at this step of the picture now keeps its order with the others kept.</summary>
    public bool Kept(int step) => kept[step];
}
