using Halvora.Collections;

namespace Halvora.Core.Tests.Data;

public class MapTests
{
    [Fact]
    public void OfPutsEntriesInOrderSoALaterKeyWins()
    {
        var map = Map.Of(Entry.Create("a", 1), Entry.Create("b", 2), Entry.Create("a", 3));

        Assert.Equal(2, map.Size());
        Assert.Equal(3, map["a"]);
        Assert.Equal(new[] { 3, 2 }, map.Values());
    }

    [Fact]
    public void GetAndRemoveAnswerOptionalValues()
    {
        var map = Map.Empty<string, string>();
        Assert.True(map.IsEmpty());

        map.Put("k", "v");
        Assert.Equal(1, map.Size());
        Assert.Equal("v", map.Get("k").Value);
        Assert.False(map.Get("other").HasValue);

        Assert.False(map.Remove("other").HasValue);
        Assert.Equal(1, map.Size());
        Assert.Equal("v", map.Remove("k").Value);
        Assert.False(map.ContainsKey("k"));
        Assert.Throws<KeyNotFoundException>(() => map["k"]);
    }

    [Fact]
    public void AWrappedDictionaryIsSharedBothWays()
    {
        var dictionary = new Dictionary<string, int> { ["a"] = 1 };
        var map = Map.ToMap(dictionary);

        map.Put("b", 2);
        map["a"] = 10;
        dictionary["c"] = 3;

        Assert.Equal(2, dictionary["b"]);
        Assert.Equal(10, dictionary["a"]);
        Assert.Equal(3, map.Get("c").Value);
    }

    [Fact]
    public void GroupsBecomeMapsOfFirstElementsOrOfLists()
    {
        var groups = new[] { (1, "a"), (1, "b"), (2, "c") }.GroupBy(p => p.Item1, p => p.Item2).ToList();

        var first = groups.ToMap();
        var all = groups.ToMultiMap();

        Assert.Equal("a", first[1]);
        Assert.Equal("c", first[2]);
        Assert.Equal(new[] { "a", "b" }, all[1]);
        Assert.Equal(new[] { "c" }, all[2]);
    }

    [Fact]
    public void GroupsWithEqualKeysFail()
    {
        var twice = new[] { 1 }.GroupBy(x => x).Concat(new[] { 1 }.GroupBy(x => x));
        Assert.Throws<ArgumentException>(() => twice.ToMap());
    }

    [Fact]
    public void ForEachAndValuesWalkKeysInOrder()
    {
        var empty = Map.Empty<string, int>();
        var calls = new List<string>();
        empty.ForEach((k, v) => calls.Add(k + v));
        Assert.Empty(calls);
        Assert.Empty(empty.Values());

        Map.Of(Entry.Create("x", 1), Entry.Create("y", 2)).ForEach((k, v) => calls.Add(k + v));
        Assert.Equal(new[] { "x1", "y2" }, calls);
    }
}
