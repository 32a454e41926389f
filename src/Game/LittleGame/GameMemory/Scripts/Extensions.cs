using System.Security.Cryptography;

namespace Game.LittleGame.GameMemory.Scripts;

/// <summary>The memory game's shuffle, drawn from cryptographic random bytes.</summary>
public static class Extensions
{
    /// <summary>Where the shuffle's bytes come from: the platform's cryptographic generator, unless a test puts a script of its own.</summary>
    public static Func<byte> RandomByte { get; set; } = CryptographicByte;

    /// <summary>
    /// Shuffles <paramref name="list"/> in place, from its end (Fisher–Yates): for each place n − 1 down
    /// to 1, a byte below the largest multiple of n within 255 picks the item to swap into it, and the
    /// bytes at or above that multiple are drawn again, so every pick is equally likely. Lists of more
    /// than 255 items are refused, since no byte could pick among them.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, byte.MaxValue, nameof(list));
        while (n > 1)
        {
            var accepted = n * (byte.MaxValue / n);
            byte b;
            do
            {
                b = RandomByte();
            }
            while (b >= accepted);

            var k = b % n;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    internal static void ResetForTests() => RandomByte = CryptographicByte;

    private static byte CryptographicByte()
    {
        Span<byte> one = stackalloc byte[1];
        RandomNumberGenerator.Fill(one);
        return one[0];
    }
}
