/*
 * Feeds the shuffle chosen bytes through the static Extensions.RandomByte and checks the resulting
 * order and the number of bytes drawn. The shuffle fills places from the last down to the second:
 * for n items left it rejects bytes from n * (255 / n) upwards, takes the accepted byte modulo n,
 * and swaps that item into the last open place. Because the source is static, Dispose puts it back
 * after a test.
 */
using Game.LittleGame.GameMemory.Scripts;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>The memory game's shuffle, over a scripted source of bytes.</summary>
public sealed class ShuffleTests : GameTest
{
    public override void Dispose()
    {
        Extensions.ResetForTests();
        base.Dispose();
    }

    /// <summary>Hands out <paramref name="bytes"/> in order and counts what was taken.</summary>
    private static Func<int> Script(params byte[] bytes)
    {
        var next = 0;
        // Drawing past the end of the array throws, so a shuffle that takes too many bytes fails
        // the test.
        Extensions.RandomByte = () => bytes[next++];
        return () => next;
    }

    [Theory]
    [InlineData(new byte[] { 254, 255, 1 }, "ab", 3)]
    [InlineData(new byte[] { 255, 254, 0 }, "ba", 3)]
    [InlineData(new byte[] { 253 }, "ab", 1)]
    [InlineData(new byte[] { 255, 0, 1 }, "cba", 3)]
    [InlineData(new byte[] { 0, 0 }, "bca", 2)]
    [InlineData(new byte[] { 1, 0 }, "cab", 2)]
    public void EachPlace_TakesTheFirstByteBelowTheLargestMultipleWithin255_ModuloItsCount(byte[] bytes, string order, int taken)
    {
        // With bytes 255, 0, 1 and three items the limit is 255: 255 is rejected, 0 swaps a with
        // c, and 1 leaves b in place, giving cba.
        var used = Script(bytes);
        var list = (order.Length == 2 ? "ab" : "abc").ToList();

        Extensions.Shuffle(list);

        Assert.Equal(order, string.Concat(list));
        Assert.Equal(taken, used());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(255)]
    public void EveryPick_IsEquallyLikely_OverAllTheBytesAFirstDrawCanBe(int count)
    {
        var picks = new int[count];
        for (var first = 0; first < 256; first++)
        {
            // The first draw decides the last place; the draws after it (always 0) keep the others still.
            var draws = new Queue<byte>([(byte)first]);
            Extensions.RandomByte = () => draws.Count > 0 ? draws.Dequeue() : (byte)0;
            var list = Enumerable.Range(0, count).ToList();
            Extensions.Shuffle(list);
            // Rejected first bytes are left out, as the 0 drawn after them would count as an extra
            // pick of item 0. For 7 items the limit is 7 * 36 = 252, so each item must be picked
            // 36 times.
            if (draws.Count == 0 && first < count * (255 / count))
            {
                picks[list[count - 1]]++;
            }
        }

        Assert.All(picks, p => Assert.Equal(255 / count, p));
    }

    [Fact]
    public void AListLongerThan255_IsRefused_AndOneOrNoItemsDrawNothing()
    {
        // An empty script makes a single draw throw, which is how the short lists are shown to
        // draw nothing.
        Script();
        Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.Shuffle(Enumerable.Range(0, 256).ToList()));
        Extensions.Shuffle(new List<int> { 1 });
        Extensions.Shuffle(new List<int>());
    }
}
