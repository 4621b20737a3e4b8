using Halvora.Utils.Functional;

namespace Halvora.Core.Tests.Data;

public class MaybeTests
{
    [Fact]
    public void NullAndDefaultAreAbsentAndReadingTheirValueFails()
    {
        string? missing = null;
        int? noNumber = null;
        foreach (var absent in new[] { missing.ToMaybe(), default(Maybe<string>), Maybe.Nothing<string>() })
        {
            Assert.False(absent.HasValue);
            var error = Assert.Throws<InvalidOperationException>(() => absent.Value);
            Assert.Equal("value is not present", error.Message);
            Assert.Equal("fallback", absent.OrElse("fallback"));
            Assert.Null(absent.OrElseDefault());
        }

        Assert.False(noNumber.ToMaybe().HasValue);
        Assert.Equal(3, ((int?)3).ToMaybe().Value);
        Assert.Equal(0, 0.ToMaybe().Value);
    }

    [Fact]
    public void QuerySyntaxComposesAndStopsAtTheFirstAbsentValue()
    {
        var two = Maybe.Of(2);
        var three = Maybe.Of(3);

        var sum = from a in two from b in three where a < b select a + b;
        var filtered = from a in two where a > 5 select a;
        var withAbsent = from a in two from b in Maybe.Nothing<int>() select a + b;

        Assert.Equal(5, sum.Value);
        Assert.False(filtered.HasValue);
        Assert.False(withAbsent.HasValue);
        Assert.False(Maybe.Of("x").Select(_ => (string?)null).HasValue);
    }

    [Fact]
    public void MatchDoAndSelectOrElseRunOnlyTheMatchingBranch()
    {
        var seen = new List<string>();
        Maybe.Of("a").Do(seen.Add);
        Maybe.Nothing<string>().Do(seen.Add);

        Assert.Equal(new[] { "a" }, seen);
        Assert.Equal("some a", Maybe.Of("a").Match(v => "some " + v, () => "none"));
        Assert.Equal("none", Maybe.Nothing<string>().Match(v => "some " + v, () => "none"));
        Assert.Equal(1, Maybe.Of("a").SelectOrElse(v => v.Length, -1));
        Assert.Equal(-1, Maybe.Nothing<string>().SelectOrElse(v => v.Length, -1));
    }

    [Fact]
    public void SequenceHelpersSkipAbsentValues()
    {
        var items = new[] { Maybe.Of(1), Maybe.Nothing<int>(), Maybe.Of(3) };

        Assert.Equal(new[] { 1, 3 }, items.WhereValueExist());
        Assert.Equal(3, new[] { 1, 3, 5 }.FirstMaybe(x => x > 2).Value);
        Assert.False(Array.Empty<int>().FirstMaybe().HasValue);
        Assert.Equal(Maybe.Of(1), Maybe.Of(1));
        Assert.NotEqual(Maybe.Of(1), Maybe.Nothing<int>());
    }
}
