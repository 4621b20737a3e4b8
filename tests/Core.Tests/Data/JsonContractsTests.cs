using System.Text.Json;
using Halvora.Utils.Json;

namespace Halvora.Core.Tests.Data;

public class JsonContractsTests
{
    public sealed class Tree
    {
        public string Name { get; set; } = "";
        public List<Tree> Children { get; set; } = [];
        public Dictionary<string, Tree> ByName { get; set; } = [];
    }

    public sealed class Refuses
    {
        public Refuses() => throw new InvalidOperationException("made only from real data");
        public int Value { get; set; }
    }

    public sealed class HoldsADelegate
    {
        public Action? Callback { get; set; }
        public int Value { get; set; }
    }

    public sealed record Positional(string Name, int Count);

    // Whatever the types hold, making their contracts ahead neither throws nor loops, and the real
    // reads and writes with those options give what they gave without it.
    [Theory]
    [InlineData(typeof(Tree), "{\"Name\":\"root\",\"Children\":[{\"Name\":\"leaf\",\"Children\":[],\"ByName\":{}}],\"ByName\":{}}")]
    [InlineData(typeof(Refuses), null)]
    [InlineData(typeof(HoldsADelegate), null)]
    [InlineData(typeof(Positional), "{\"Name\":\"a\",\"Count\":2}")]
    public async Task PreparingAheadIsSafeForAnyTypeAndChangesNoRead(Type type, string? json)
    {
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };

        await JsonContracts.PrepareAhead(options, type);
        await JsonContracts.PrepareAhead(null, type);

        if (json is not null)
        {
            var read = JsonSerializer.Deserialize(json, type, options);
            Assert.Equal(json, JsonSerializer.Serialize(read, type, options));
        }
    }
}
