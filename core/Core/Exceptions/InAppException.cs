/*
 * Classifies a failure as "in_app"; the base class builds the message from placement and cause,
 * and rejects a null cause.
 */
namespace Halvora.Core.Exceptions;

/// <summary>A purchase flow failed.</summary>
public class InAppException(string placement, Exception innerException)
    : BusinessException(placement, innerException)
{
    public override string GetEventKey() => "in_app";
}
