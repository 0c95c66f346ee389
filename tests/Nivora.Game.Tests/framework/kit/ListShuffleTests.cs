/*
 * Checks the list helpers: Shuffle, with a given Random or the default one, and ListToString,
 * which logs a line per element. The fairness tests count the outcomes of many shuffles from a
 * fixed seed, so their results do not vary between runs.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Tests.Framework.Kit;

public class ListShuffleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_zero_or_one_element_stay_as_they_are(int count)
    {
        var list = Enumerable.Range(5, count).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(5, count), list);
    }

    [Fact]
    public void A_list_is_written_to_the_log_one_line_per_element_in_order()
    {
        // A world of its own keeps its own lines, whatever else logs meanwhile.
        using var running = new World().Enter();
        new List<object?> { 1.5, "hat", null }.ListToString();
        var written = Nivora.Engine.Platform.Log.Lines.Select(l => l.Text);
        Assert.Equal(["1.5", "hat", "null"], written);
    }

    [Fact]
    public void A_shuffle_keeps_every_element()
    {
        var list = Enumerable.Range(0, 50).ToList();
        ListShuffle.Shuffle(list, new Random(11));
        // Sorting alone would also pass for a shuffle that did nothing, so the order must have
        // changed as well.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    [Fact]
    public void Two_elements_come_out_in_either_order_about_half_the_time()
    {
        var random = new Random(12345);
        var swapped = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var list = new[] { 'a', 'b' };
            ListShuffle.Shuffle(list, random);
            if (list[0] == 'b') swapped++;
        }
        // A fair shuffle swaps about 5,000 times with a standard deviation of 50, so the range
        // allows six deviations either way.
        Assert.InRange(swapped, 4700, 5300);
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely()
    {
        var random = new Random(99);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 60_000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            ListShuffle.Shuffle(list, random);
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Each of the six orders is expected 10,000 times. Swapping every place with any of the
        // three would make 27 equal paths, giving some orders 4/27 (about 8,900) and others 5/27
        // (about 11,100), both outside this range.
        Assert.All(counts.Values, c => Assert.InRange(c, 9_400, 10_600));
    }
}
