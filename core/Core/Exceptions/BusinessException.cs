namespace Halvora.Core.Exceptions;

/// <summary>
/// A failure the player may see and analytics count: the technical cause, the place it happened
/// and a key that classifies it.
/// </summary>
public abstract class BusinessException : Exception
{
    protected BusinessException(string placement, Exception innerException)
        : base("Exception at " + placement + ": " + (innerException ?? throw new ArgumentNullException(nameof(innerException))).Message, innerException)
    {
        Placement = placement;
    }

    public string Placement { get; set; }

    public abstract string GetEventKey();
}
