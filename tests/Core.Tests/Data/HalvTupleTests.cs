using System.Collections;
using System.Reactive.Subjects;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Data;

public class HalvTupleTests
{
    [Fact]
    public void HashesFoldWithTimesThirtyThreeXorAndWrap()
    {
        Assert.Equal(7.GetHashCode(), HalvTuple.Create(7).GetHashCode());
        Assert.Equal(35, HalvTuple.Create(1, 2).GetHashCode());
        Assert.Equal(((1 * 33) ^ 2) * 33 ^ 3, HalvTuple.Create(1, 2, 3).GetHashCode());
        Assert.Equal((35 * 33) ^ ((3 * 33) ^ 4), HalvTuple.Create(1, 2, 3, 4).GetHashCode());
        Assert.Equal(unchecked((int.MaxValue * 33) ^ 1), HalvTuple.Create(int.MaxValue, 1).GetHashCode());
        Assert.Equal(HalvTuple.Create("a", (string?)null).GetHashCode(), HalvTuple.Create("a", (string?)null).GetHashCode());

        // Eight items: the rest is hashed as one value.
        var eight = HalvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8);
        int P(int x, int y) => unchecked((x * 33) ^ y);
        var expected = P(P(P(1, 2), P(3, 4)), P(P(5, 6), P(7, HalvTuple.Create(8).GetHashCode())));
        Assert.Equal(expected, eight.GetHashCode());
    }

    [Fact]
    public void EqualityNeedsTheSameKindAndEqualItems()
    {
        var pair = HalvTuple.Create(0.5f, 1.5f);

        Assert.True(pair.Equals(HalvTuple.Create(0.5f, 1.5f)));
        Assert.False(pair.Equals(HalvTuple.Create(0.5f, 2.0f)));
        Assert.False(HalvTuple.Create(1, 2).Equals((object)HalvTuple.Create(1, 2, 3)));
        Assert.False(HalvTuple.Create(1, 2).Equals((object)HalvTuple.Create(1L, 2L)));
        Assert.False(HalvTuple.Create(1, 2).Equals(null));
        Assert.True(HalvTuple.Create((string?)null, 1).Equals((object)HalvTuple.Create((string?)null, 1)));
        Assert.True(HalvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8).Equals(HalvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8)));
        Assert.False(HalvTuple.Create(1, 2, 3, 4, 5, 6, 7, 8).Equals(HalvTuple.Create(1, 2, 3, 4, 5, 6, 7, 9)));
    }

    [Fact]
    public void StructuralFormsUseTheGivenComparer()
    {
        IStructuralEquatable lower = HalvTuple.Create("a", "B");
        var ignoringCase = StringComparer.OrdinalIgnoreCase;

        Assert.True(lower.Equals(HalvTuple.Create("A", "b"), ignoringCase));
        Assert.Equal(
            unchecked((ignoringCase.GetHashCode("a") * 33) ^ ignoringCase.GetHashCode("B")),
            lower.GetHashCode(ignoringCase));
        Assert.Equal(0, ((IStructuralComparable)lower).CompareTo(HalvTuple.Create("A", "b"), ignoringCase));

        // Hashing never fails, even with a comparer that refuses null.
        IStructuralEquatable withNull = HalvTuple.Create((string?)null, "x");
        Assert.Equal(ignoringCase.GetHashCode("x"), withNull.GetHashCode(ignoringCase));
    }

    [Theory]
    [InlineData(1, 2, 1, 3, -1)]
    [InlineData(2, 0, 1, 9, 1)]
    [InlineData(4, 4, 4, 4, 0)]
    public void TheFirstDifferingItemDecidesTheOrder(int a1, int a2, int b1, int b2, int sign)
    {
        Assert.Equal(sign, Math.Sign(HalvTuple.Create(a1, a2).CompareTo(HalvTuple.Create(b1, b2))));
    }

    [Fact]
    public void ComparisonWithNullOrAnotherKind()
    {
        Assert.Equal(1, HalvTuple.Create(1, 2).CompareTo(null));
        Assert.True(HalvTuple.Create((string?)null, 1).CompareTo(HalvTuple.Create("a", 1)) < 0);
        var error = Assert.Throws<ArgumentException>(() => HalvTuple.Create(1, 2).CompareTo(HalvTuple.Create(1)));
        Assert.Equal("other", error.ParamName);
    }

    [Fact]
    public void TextListsItemsAndNestsTheRestWithoutInnerParentheses()
    {
        Assert.Equal("(1, )", HalvTuple.Create(1, (string?)null).ToString());
        var nine = new HalvTuple<int, int, int, int, int, int, int, HalvTuple<int, int>>(1, 2, 3, 4, 5, 6, 7, HalvTuple.Create(8, 9));
        Assert.Equal("(1, 2, 3, 4, 5, 6, 7, 8, 9)", nine.ToString());
    }

    [Fact]
    public void TheEightItemFormNeedsATupleAsRest()
    {
        var absent = Assert.Throws<ArgumentException>(() => new HalvTuple<int, int, int, int, int, int, int, string?>(1, 2, 3, 4, 5, 6, 7, null));
        var plain = Assert.Throws<ArgumentException>(() => new HalvTuple<int, int, int, int, int, int, int, string>(1, 2, 3, 4, 5, 6, 7, "x"));

        foreach (var error in new[] { absent, plain })
        {
            Assert.Equal("rest", error.ParamName);
            Assert.StartsWith("The last element of an eight element HalvTuple must be a HalvTuple.", error.Message);
        }
    }

    [Fact]
    public void TupleStreamsHandItemsAsSeparateArguments()
    {
        var source = new Subject<HalvTuple<int, string>>();
        var seen = new List<string>();
        var mapped = source.Do((n, s) => seen.Add(s + n)).SelectTup((n, s) => n * 10 + s.Length).Record();

        source.OnNext(HalvTuple.Create(1, "ab"));
        source.OnCompleted();

        Assert.Equal(new[] { "ab1" }, seen);
        Assert.Equal(new[] { 12 }, mapped.Values);
        Assert.True(mapped.Completed);
    }
}
