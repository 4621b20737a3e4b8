namespace Halvora.Platform.ScheduledEvents;

/// <summary>The platform refused the events request: "UNAUTHORIZED" or "INTERNAL_SERVER_ERROR", with the answer's body.</summary>
public sealed class CannotFetchScheduledEventsException(string errorCode, string rawMessage)
    : Exception("CannotFetchScheduledEventsException -> ErrorCode: " + errorCode + ", RawMessage: " + rawMessage)
{
    public const string Unauthorized = "UNAUTHORIZED";
    public const string InternalServerError = "INTERNAL_SERVER_ERROR";

    public string ErrorCode { get; } = errorCode;

    public string RawMessage { get; } = rawMessage;

    public override string ToString() => Message;
}
