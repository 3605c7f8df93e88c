namespace Whistlestop.Runtime.Chance;

/// <summary>
/// A pseudo-random generator that is seeded again in place instead of being made anew, so that code which wants "a new
/// generator seeded now" costs no garbage. Its <see cref="Next"/> gives exactly the numbers of a
/// <see cref="System.Random"/> made with the same seed (the subtractive generator that a seeded one uses).
/// </summary>
public sealed class ReseedableRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] seedArray = new int[56];
    private int next;
    private int nextPrime;

    public ReseedableRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of the seed from its beginning.</summary>
    public void Reseed(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        seedArray[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            seedArray[ii] = mk;
            mk = Positive(mj - mk);

            mj = seedArray[ii];
        }

        // Each entry takes off the one 31 places on, counted round the 55 from 1, here as the two stretches before and
        // after the count wraps: the spawning seeds a generator several times a second.
        var entries = seedArray.AsSpan(0, 56);
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 25; i++)
            {
                entries[i] = Positive(entries[i] - entries[i + 31]);
            }

            for (var i = 25; i < 56; i++)
            {
                entries[i] = Positive(entries[i] - entries[i - 24]);
            }
        }

        next = 0;
        nextPrime = 21;
    }

    /// <summary>A non-negative int below <see cref="int.MaxValue"/>.</summary>
    public int Next()
    {
        var index = next + 1;
        var indexPrime = nextPrime + 1;
        if (index >= 56)
        {
            index = 1;
        }

        if (indexPrime >= 56)
        {
            indexPrime = 1;
        }

        var value = seedArray[index] - seedArray[indexPrime];
        if (value == Big)
        {
            value--;
        }

        value = Positive(value);
        seedArray[index] = value;
        next = index;
        nextPrime = indexPrime;
        return value;
    }

    // A negative difference is taken round by the modulus, without a branch: its sign is a coin toss, and a mispredicted
    // branch at each of the seeding's some 270 steps cost more than the steps themselves.
    private static int Positive(int difference) => difference + (Big & (difference >> 31));
}
