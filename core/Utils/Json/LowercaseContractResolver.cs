using System.Text.Json;

namespace Halvora.Utils.Json;

/// <summary>A naming policy that writes every member name wholly in lower case.</summary>
public sealed class LowercaseContractResolver : JsonNamingPolicy
{
    public override string ConvertName(string name) => name.ToLowerInvariant();
}
