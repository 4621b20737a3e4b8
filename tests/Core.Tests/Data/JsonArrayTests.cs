using Halvora.Utils.Json;

namespace Halvora.Core.Tests.Data;

public class JsonArrayTests
{
    private sealed record Item(string Name);

    [Fact]
    public void ContainsMatchesWrappersByIdentity()
    {
        var element = JsonObject.Create().Add("a", 1);
        var array = JsonArray<JsonObject>.Create().Add(element);

        Assert.True(array.Contains(element));
        Assert.True(array.Contains(array[0]));
        Assert.False(array.Contains(JsonObject.Create().Add("a", 1)));
    }

    [Fact]
    public void ContainsMatchesDatesByCalendarDayAndScalarsByText()
    {
        var dates = JsonArray<DateTime>.Create().Add(new DateTime(2021, 3, 4, 0, 0, 0, DateTimeKind.Utc));
        var mixed = JsonArray<object>.FromJson("[\"abc\",5,true]");

        Assert.True(dates.Contains(new DateTime(2021, 3, 4, 12, 0, 0, DateTimeKind.Utc)));
        Assert.False(dates.Contains(new DateTime(2021, 3, 5, 0, 0, 0, DateTimeKind.Utc)));
        Assert.True(mixed.Contains("abc"));
        Assert.False(mixed.Contains("ABC"));
        Assert.True(mixed.Contains(5));
        Assert.True(mixed.Contains(true));
    }

    [Fact]
    public void DatesAreWrittenInTheRoundTripForm()
    {
        var dates = JsonArray<DateTime>.Create().Add(new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc));

        Assert.Equal("[\"2021-03-04T05:06:07.0000000Z\"]", dates.ToString());
        Assert.Equal(new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc), dates[0]);
    }

    [Fact]
    public void ElementsConvertByTheElementType()
    {
        var json = JsonObject.FromJson("{\"rows\":[[1,2],[3]],\"items\":[{\"name\":\"a\",\"other\":1}],\"objs\":[{\"k\":1}]}");

        var rows = json.GetJsonArray<JsonArray<int>>("rows").Select(r => r.ToList()).ToList();
        var items = json.GetJsonArray<Item>("items").ToList();
        var objects = json.GetJsonArray<JsonObject>("objs");

        Assert.Equal(new[] { 1, 2 }, rows[0]);
        Assert.Equal(new[] { 3 }, rows[1]);
        Assert.Equal(new Item("a"), items[0]);
        Assert.Equal(1, objects[0].GetInt("k"));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => objects[1]);
    }

    [Fact]
    public void AddedElementsShowInTheOwningObject()
    {
        var json = JsonObject.FromJson("{\"list\":[]}");
        json.GetJsonArray<string>("list").Add("x").Add("y");

        Assert.Equal("{\"list\":[\"x\",\"y\"]}", json.ToString());
        Assert.Throws<System.Text.Json.JsonException>(() => JsonArray<int>.FromJson("{}"));
    }
}
