using Halvora.Utils.Json;
using JArray = System.Text.Json.Nodes.JsonArray;
using JObject = System.Text.Json.Nodes.JsonObject;

namespace Halvora.Core.Tests.Data;

public class JsonObjectTests
{
    private sealed record Profile(string UserName, int Level);

    [Fact]
    public void AddingAKeyTwiceFailsAndKeepsTheFirstMember()
    {
        var json = JsonObject.Create().Add("a", 1);

        var error = Assert.Throws<DuplicatedKeyInJsonObjectException>(() => json.Add("a", 2));

        Assert.Equal("Key: a already present in JsonObject", error.Message);
        Assert.Equal("{\"a\":1}", json.ToString());
    }

    [Fact]
    public void TypedReadsNameTheKeyWhenMissingOrOfTheWrongType()
    {
        var json = JsonObject.FromJson("{\"obj\":{},\"text\":\"x\"}");

        var missing = Assert.Throws<ObjectNotFoundException>(() => json.GetInt("nope"));
        var wrong = Assert.Throws<InvalidObjectTypeException>(() => json.GetInt("obj"));

        Assert.Equal("Object for key: nope was not found", missing.Message);
        Assert.Equal("Object type is different for key: obj", wrong.Message);
        Assert.Throws<InvalidObjectTypeException>(() => json.GetBool("text"));
        Assert.Throws<InvalidObjectTypeException>(() => json.GetJsonObject("text"));
        Assert.Throws<ObjectNotFoundException>(() => json.GetJsonArray<int>("nope"));
    }

    [Fact]
    public void ANullMemberIsPresent()
    {
        var json = JsonObject.FromJson("{\"n\":null}");

        Assert.True(json.ContainsKey("n"));
        Assert.False(json.ContainsKey("N"));
        Assert.Null(json.GetString("n"));
        Assert.Throws<DuplicatedKeyInJsonObjectException>(() => json.Add("n", "x"));
    }

    [Fact]
    public void TypedGettersReadEveryScalarKind()
    {
        var when = new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var json = JsonObject.Create()
            .Add("s", "text").Add("i", 42).Add("l", 5_000_000_000L).Add("b", true).Add("f", 0.1)
            .Add("d", when).Add("t", TimeSpan.FromMinutes(90)).Add("u", new Uri("https://example.org/a"))
            .Add("c", 'z');

        Assert.Equal("text", json.GetString("s"));
        Assert.Equal(42, json.GetInt("i"));
        Assert.Equal(5_000_000_000L, json.GetLong("l"));
        Assert.True(json.GetBool("b"));
        Assert.Equal(0.1f, json.GetFloat("f"));
        Assert.Equal(when, json.GetDateTime("d"));
        Assert.Equal(TimeSpan.FromMinutes(90), json.GetTimeSpan("t"));
        Assert.Equal(new Uri("https://example.org/a"), json.GetUri("u"));
        Assert.Equal('z', json.GetChar("c"));
    }

    [Fact]
    public void RecordsAreWrittenInCamelCaseButAddedKeysKeepTheirCase()
    {
        var json = JsonObject.Create().Add("Owner", new Profile("ann", 3));

        Assert.Equal("{\"Owner\":{\"userName\":\"ann\",\"level\":3}}", json.ToString());
        Assert.Equal(new Profile("ann", 3), json.GetObject<Profile>("Owner"));
        Assert.Equal("{\"userName\":\"bo\",\"level\":1}", JsonObject.Create(new Profile("bo", 1)).ToString());
    }

    [Fact]
    public void TheStrictConverterRefusesUnknownMembers()
    {
        var json = JsonObject.FromJson("{\"p\":{\"userName\":\"a\",\"level\":1,\"extra\":true}}");

        Assert.Throws<InvalidObjectTypeException>(() => json.GetObject<Profile>("p"));
        Assert.Equal(new Profile("a", 1), JsonObject.FromJson<Profile>("{\"userName\":\"a\",\"level\":1,\"extra\":true}"));
    }

    [Fact]
    public void NestedWrappersShareTheirTree()
    {
        var inner = JsonObject.Create();
        var outer = JsonObject.Create().Add("inner", inner);

        inner.Add("x", 1);
        outer.GetJsonObject("inner").Add("y", 2);

        Assert.Equal("{\"inner\":{\"x\":1,\"y\":2}}", outer.ToString());
        Assert.Equal(2, inner.GetInt("y"));
        Assert.Same(inner.GetJObject(), outer.GetObject<JsonObject>("inner").GetJObject());

        // A tree already placed elsewhere is copied rather than failing.
        var second = JsonObject.Create().Add("copy", inner);
        Assert.Equal("{\"copy\":{\"x\":1,\"y\":2}}", second.ToString());
    }

    [Fact]
    public void EnumerationYieldsPlainValuesInOrderAndCannotReset()
    {
        var json = JsonObject.FromJson("{\"i\":1,\"d\":1.5,\"s\":\"x\",\"b\":false,\"n\":null,\"o\":{},\"a\":[]}");

        var pairs = json.ToList();

        Assert.Equal(new[] { "i", "d", "s", "b", "n", "o", "a" }, pairs.Select(p => p.Key));
        Assert.Equal(1L, pairs[0].Value);
        Assert.Equal(1.5, pairs[1].Value);
        Assert.Equal("x", pairs[2].Value);
        Assert.Equal(false, pairs[3].Value);
        Assert.Null(pairs[4].Value);
        Assert.IsType<JObject>(pairs[5].Value);
        Assert.IsType<JArray>(pairs[6].Value);
        Assert.Throws<NotSupportedException>(() => json.GetEnumerator().Reset());
    }

    [Fact]
    public void ToDictionaryTurnsNestedTreesIntoDictionariesAndLists()
    {
        var json = JsonObject.FromJson("{\"a\":{\"b\":[1,{\"c\":2}]}}");

        var a = Assert.IsType<Dictionary<string, object?>>(json.ToDictionary()["a"]);
        var b = Assert.IsType<List<object?>>(a["b"]);

        Assert.Equal(1L, b[0]);
        Assert.Equal(2L, Assert.IsType<Dictionary<string, object?>>(b[1])["c"]);
    }

    [Fact]
    public void RemoveAndSequenceConversions()
    {
        var json = new[] { new KeyValuePair<string, int>("a", 1), new("b", 2) }.ToJsonObject();
        json.Remove("a");
        json.Remove("missing");

        Assert.Equal("{\"b\":2}", json.ToString());
        Assert.Throws<DuplicatedKeyInJsonObjectException>(() =>
            new[] { new KeyValuePair<string, int>("a", 1), new("a", 2) }.ToJsonObject());
        Assert.Equal("[1,2,3]", new[] { 1, 2, 3 }.ToJsonArray().ToString());
        Assert.Throws<System.Text.Json.JsonException>(() => JsonObject.FromJson("[1]"));
    }

    [Fact]
    public void LowercasePolicyLowersTheWholeName()
    {
        Assert.Equal("username", new LowercaseContractResolver().ConvertName("UserName"));
    }
}
