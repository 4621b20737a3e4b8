/*
 * Raised by JsonObject's typed reads when a key is absent; a key holding null does not raise it.
 */
namespace Halvora.Utils.Json;

public sealed class ObjectNotFoundException : Exception
{
    public ObjectNotFoundException(string key)
        : base("Object for key: " + key + " was not found")
    {
    }
}
