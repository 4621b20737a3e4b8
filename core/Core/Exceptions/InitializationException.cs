namespace Halvora.Core.Exceptions;

/// <summary>A start-up or sync step failed.</summary>
public class InitializationException(string placement, Exception innerException)
    : BusinessException(placement, innerException)
{
    public override string GetEventKey() => "initialization";
}
