/*
 * Signals a type mismatch, naming the key only in the message.
 */
namespace Halvora.Utils.Json;

public sealed class InvalidObjectTypeException : Exception
{
    public InvalidObjectTypeException(string key)
        : base("Object type is different for key: " + key)
    {
    }
}
