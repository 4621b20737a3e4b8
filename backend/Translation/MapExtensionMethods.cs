using Halvora.Collections;

namespace Halvora.Translation;

public static class MapExtensionMethods
{
    /// <summary>Sets every entry of <paramref name="additions"/> in <paramref name="table"/>.</summary>
    public static void MergeWith(this Map<string, string> table, Map<string, string> additions)
    {
        foreach (var key in additions.Keys().ToList())
        {
            table[key] = additions[key];
        }
    }
}
