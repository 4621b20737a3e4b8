namespace Halvora.Server.Faults;

/// <summary>
/// A misbehaviour applied to requests whose path matches <see cref="Path"/>: segments compare
/// case-insensitively, "*" or "{name}" matches one segment and a final "**" the rest
/// ("/games/*/accounts", "/raderedoriveru/**"). Effects combine in this order: latency, then the
/// next scripted status, dropped connection, time-out, forced update, a share of errors, malformed body.
/// </summary>
public sealed class FaultRule
{
    private int served;

    [JsonPropertyName("path")] public string Path { get; init; } = "/**";

    /// <summary>Only this HTTP method when set.</summary>
    [JsonPropertyName("method")] public string? Method { get; init; }

    /// <summary>Waited before anything else happens.</summary>
    [JsonPropertyName("latencyMs")] public int LatencyMs { get; init; }

    /// <summary>Answered in turn, one per matching request; 204 answers without a body, any other status below 400 lets the route answer. Once used up the rule's other effects remain.</summary>
    [JsonPropertyName("statuses")] public int[] Statuses { get; init; } = [];

    /// <summary>Holds the request without ever answering until the client gives up.</summary>
    [JsonPropertyName("timeOut")] public bool TimeOut { get; init; }

    /// <summary>Closes the connection without an answer, as a server that has just died does.</summary>
    [JsonPropertyName("drop")] public bool Drop { get; init; }

    /// <summary>When set, answers this status (426 is usual) with a body carrying "ZUN-Required-Version".</summary>
    [JsonPropertyName("forcedUpdateStatus")] public int? ForcedUpdateStatus { get; init; }

    /// <summary>Share of requests, 0 to 1, answered <see cref="ErrorStatus"/> instead of by the route.</summary>
    [JsonPropertyName("errorRate")] public double ErrorRate { get; init; }

    [JsonPropertyName("errorStatus")] public int ErrorStatus { get; init; } = StatusCodes.Status500InternalServerError;

    /// <summary>The route runs, but its body reaches the client cut in half, no longer valid JSON.</summary>
    [JsonPropertyName("malformed")] public bool Malformed { get; init; }

    /// <summary>Longest wait a rule may add: a test that wants longer wants a time-out.</summary>
    public const int MaxLatencyMs = 600_000;

    /// <summary>
    /// Throws <see cref="JsonException"/> for a rule read with a JSON null where a value is needed
    /// or with a value out of range: such a rule would fail every request it is matched against (or
    /// make the server write an invalid status line), not just fault it.
    /// </summary>
    public static FaultRule Checked(FaultRule? rule)
    {
        if (rule is null)
            throw new JsonException("a rule cannot be null.");
        if (rule.Problem() is { } problem)
            throw new JsonException(problem);
        return rule;
    }

    /// <summary>What makes this rule unusable, or null.</summary>
    internal string? Problem()
    {
        static bool IsStatus(int status) => status is >= 100 and <= 599;
        if (Path is null)
            return "\"path\" cannot be null.";
        if (Path.Length > 1024 || Method?.Length > 16)
            return "\"path\" or \"method\" is too long.";
        if (Statuses is null)
            return "\"statuses\" cannot be null.";
        if (!Statuses.All(IsStatus) || !IsStatus(ErrorStatus) || ForcedUpdateStatus is { } forced && !IsStatus(forced))
            return "statuses must be from 100 to 599.";
        if (LatencyMs is < 0 or > MaxLatencyMs)
            return $"\"latencyMs\" must be from 0 to {MaxLatencyMs}.";
        if (!(ErrorRate >= 0 && ErrorRate <= 1))
            return "\"errorRate\" must be from 0 to 1.";
        return null;
    }

    /// <summary>The next scripted status, or null once the script is used up.</summary>
    internal int? NextScripted()
    {
        var index = Interlocked.Increment(ref served) - 1;
        return index < Statuses.Length ? Statuses[index] : null;
    }

    internal bool Matches(string method, string path)
    {
        if (Method is not null && !Method.Equals(method, StringComparison.OrdinalIgnoreCase))
            return false;
        var pattern = Path.Trim('/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        var segments = path.Trim('/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] == "**")
                return true;
            if (i >= segments.Length)
                return false;
            var wildcard = pattern[i] == "*" || (pattern[i].StartsWith('{') && pattern[i].EndsWith('}'));
            if (!wildcard && !pattern[i].Equals(segments[i], StringComparison.OrdinalIgnoreCase))
                return false;
        }
        return pattern.Length == segments.Length;
    }
}
