using System.Text.Json.Serialization;

namespace Modules.Attempts.Scripts.Infrastructure.Services.Responses;

/// <summary>Whether an attempt may be used now, and otherwise the seconds to the next one.</summary>
public sealed class JsonAttemptsResponse
{
    [JsonPropertyName("allowed")]
    public bool Allowed { get; set; }

    [JsonPropertyName("timeLeftInSeconds")]
    public long TimeLeftInSeconds { get; set; }
}

/// <summary>The outcome of a consume, built from the status; the body is kept, not parsed.</summary>
public sealed class AttemptConsumeResponse
{
    private AttemptConsumeResponse(bool isSuccessful, string errorMsg)
    {
        IsSuccessful = isSuccessful;
        ErrorMsg = errorMsg;
    }

    public bool IsSuccessful { get; }

    public string ErrorMsg { get; }

    public static AttemptConsumeResponse Successful() => new(true, string.Empty);

    public static AttemptConsumeResponse Error(string errorMsg) => new(false, errorMsg);
}
