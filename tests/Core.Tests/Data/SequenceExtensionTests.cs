using System.ComponentModel;
using Halvora.Extensions.Collections;
using Halvora.Utils.Extensions;

namespace Halvora.Core.Tests.Data;

public class SequenceExtensionTests
{
    /// <summary>Answers scripted draws, so a shuffle's order follows from the algorithm alone.</summary>
    private sealed class ScriptedSystemRandom : Random
    {
        private readonly Queue<int> draws;

        public ScriptedSystemRandom(params int[] draws)
        {
            this.draws = new Queue<int>(draws);
        }

        public List<(int Low, int High)> Ranges { get; } = new();

        public override int Next(int minValue, int maxValue)
        {
            Ranges.Add((minValue, maxValue));
            return draws.Dequeue();
        }
    }

    private enum Colour
    {
        [Description("Deep red")]
        Red = 2,
        Green = -1,
        Blue = 5,
    }

    public static TheoryData<int[], string> LazyShuffles => new()
    {
        // Draw j in [i, n), yield it, then fill its slot with element i.
        { new[] { 0, 1, 2 }, "a,b,c" },
        { new[] { 2, 2, 2 }, "c,a,b" },
        { new[] { 1, 1, 2 }, "b,a,c" },
        { new[] { 2, 1, 2 }, "c,b,a" },
    };

    [Theory]
    [MemberData(nameof(LazyShuffles))]
    public void LazyShuffleYieldsTheDrawnElementAndRefillsItsSlot(int[] draws, string expected)
    {
        var random = new ScriptedSystemRandom(draws);

        var result = new[] { "a", "b", "c" }.AsEnumerable().Shuffle(random);

        Assert.Equal(expected, string.Join(",", result));
        Assert.Equal(new[] { (0, 3), (1, 3), (2, 3) }, random.Ranges);
    }

    public static TheoryData<int[], string> InPlaceShuffles => new()
    {
        // From the end: k in [0, n), then n - 1 swaps with k.
        { new[] { 0, 0 }, "b,c,a" },
        { new[] { 2, 1 }, "a,b,c" },
        { new[] { 1, 0 }, "c,a,b" },
    };

    [Theory]
    [MemberData(nameof(InPlaceShuffles))]
    public void InPlaceShuffleSwapsFromTheEnd(int[] draws, string expected)
    {
        var list = new List<string> { "a", "b", "c" };
        var random = new ScriptedSystemRandom(draws);

        var result = ListExtensions.ShuffleInPlace(list, random);

        Assert.Same(list, result);
        Assert.Equal(expected, string.Join(",", list));
        Assert.Equal(new[] { (0, 3), (0, 2) }, random.Ranges);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void SeededShufflesArePermutationsAndRepeatable(int seed)
    {
        var source = Enumerable.Range(0, 20).ToArray();

        var lazy = source.Shuffle(new Random(seed)).ToList();
        var again = source.Shuffle(new Random(seed)).ToList();
        var inPlace = ListExtensions.ShuffleInPlace(source.ToList(), new Random(seed));

        Assert.Equal(lazy, again);
        Assert.Equal(source, lazy.Order());
        Assert.Equal(source, inPlace.Order());
        Assert.Equal(Enumerable.Range(0, 20), source);
    }

    [Fact]
    public void LazyShuffleDrawsAnewOnEveryWalk()
    {
        var shuffled = Enumerable.Range(0, 30).Shuffle(new Random(3));

        var first = shuffled.ToList();
        var second = shuffled.ToList();

        Assert.NotEqual(first, second);
        Assert.Equal(Enumerable.Range(0, 30), second.Order());
        Assert.Empty(Array.Empty<int>().Shuffle());
        Assert.Equal(new[] { 9 }, new List<int> { 9 }.Shuffle());
    }

    [Theory]
    [InlineData(7, 3, "0,1,2|3,4,5|6")]
    [InlineData(6, 3, "0,1,2|3,4,5")]
    [InlineData(2, 5, "0,1")]
    [InlineData(3, 1, "0|1|2")]
    [InlineData(0, 4, "")]
    public void ChunkByCutsConsecutivePieces(int count, int chunkSize, string expected)
    {
        var chunks = Enumerable.Range(0, count).ToList().ChunkBy(chunkSize);

        Assert.Equal(expected, string.Join("|", chunks.Select(c => string.Join(",", c))));
    }

    [Fact]
    public void ChunkByNeedsAPositiveSize()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1 }.ChunkBy(0));
    }

    [Fact]
    public void GetAndRemoveTakesTheFirstEqualElement()
    {
        var list = new List<string> { "a", "b", "a" };
        Assert.Equal("a", list.GetAndRemove(2));
        Assert.Equal(new[] { "b", "a" }, list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetAndRemove(5));
        Assert.Equal(2, list.Count);

        var range = new List<string> { "a", "b", "c", "d" };
        Assert.Equal(new[] { "b", "c" }, range.GetAndRemoveRange(1, 2));
        Assert.Equal(new[] { "a", "d" }, range);
        Assert.Throws<ArgumentException>(() => range.GetAndRemoveRange(1, 5));
        Assert.Equal(2, range.Count);
    }

    [Fact]
    public void RemovalHelpers()
    {
        var list = new List<string> { "a", "b", "a", "c" };

        Assert.False(list.RemoveIfNotNull(null));
        Assert.False(list.RemoveIfNotNull("z"));
        Assert.True(list.RemoveIfNotNull("c"));
        list.RemoveList(new[] { "a", "z", "b" });

        Assert.Equal(new[] { "a" }, list);
        Assert.Throws<ArgumentException>(() => list.RemoveList(list));
    }

    [Fact]
    public void DequeueTakesAChunkPerWalkAndNothingBefore()
    {
        var queue = new Queue<int>(new[] { 1, 2, 3, 4, 5 });

        var chunk = queue.Dequeue(3);
        Assert.Equal(5, queue.Count);

        Assert.Equal(new[] { 1, 2, 3 }, chunk.ToList());
        Assert.Equal(2, queue.Count);
        Assert.Equal(new[] { 4, 5 }, chunk.ToList());
        Assert.Empty(queue);
        Assert.Empty(new Queue<int>(new[] { 1 }).Dequeue(0));
    }

    [Fact]
    public void IndexOfFindsTheFirstMatch()
    {
        int[] values = { 3, 5, 7 };
        Assert.Equal(1, values.IndexOf(v => v % 2 == 1 && v > 4));
        Assert.Equal(-1, values.IndexOf(v => v % 2 == 0));
        Assert.Equal(-1, Array.Empty<int>().IndexOf(_ => true));
    }

    [Fact]
    public void ArrayHelpers()
    {
        var source = new[] { 3, 1, 2 };

        Assert.Equal(new[] { 1, 2, 3 }, ArrayExtensions.Sort(source, Comparer<int>.Default));
        Assert.Equal(new[] { 3, 2, 1 }, ArrayExtensions.Sort(source, (a, b) => b.CompareTo(a)));
        Assert.Equal(new[] { 3, 1, 2 }, source);
        Assert.Equal("[1],[2],[3]", new[] { 1, 2, 3 }.ToListString());
        Assert.Equal("[]", Array.Empty<int>().ToListString());
        Assert.Throws<ArgumentNullException>(() => new string?[] { "a", null }.ToListString());
    }

    [Fact]
    public void EnumerationHelpers()
    {
        Assert.Equal("Deep red", Colour.Red.GetDescription());
        Assert.Equal("none", Colour.Green.GetDescription("none"));
        Assert.Equal("none", ((Colour)42).GetDescription("none"));
        Assert.Equal(Colour.Blue, "bLUE".EnumParseIgnoreCase<Colour>());
        Assert.Throws<ArgumentException>(() => "5".EnumParseIgnoreCase<Colour>());
        Assert.Equal(new[] { Colour.Green, Colour.Red, Colour.Blue }, EnumExtensions.GetValues<Colour>());
    }
}
