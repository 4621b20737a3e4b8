namespace Halvora.Infrastructure;

/// <summary>A change started on a cache while another runs, without permission for overlap.</summary>
public sealed class ConcurrentOperationException : Exception
{
    public ConcurrentOperationException(string message)
        : base(message)
    {
    }
}
