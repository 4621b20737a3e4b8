/*
 * Signals a repeated JSON key, kept only inside the message text.
 */
namespace Halvora.Utils.Json;

public sealed class DuplicatedKeyInJsonObjectException : Exception
{
    public DuplicatedKeyInJsonObjectException(string key)
        : base("Key: " + key + " already present in JsonObject")
    {
    }
}
