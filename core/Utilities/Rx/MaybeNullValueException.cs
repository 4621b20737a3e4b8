namespace Halvora.Utilities.Rx;

/// <summary>An absent value met where one was required; <c>SwitchIfEmpty</c> treats it as an empty source.</summary>
public sealed class MaybeNullValueException : Exception
{
    public MaybeNullValueException()
        : base("Value cannot be null")
    {
    }
}
