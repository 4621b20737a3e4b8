namespace Halvora.Server.Logging;

/// <summary>
/// The last requests served, newest last, for tests and for whoever runs the server by hand.
/// Secrets are masked before an entry is made: a header, JSON member or query parameter named
/// like a password, secret, token, authorisation or cookie is replaced by "***"; authorisation
/// headers keep their scheme ("Bearer ***").
/// </summary>
public sealed class RequestLog
{
    public const int Capacity = 1000;
    public const string Mask = "***";

    private const string FaultKey = "Halvora.Server.Fault";

    private readonly object gate = new();
    private readonly Queue<RequestLogEntry> entries = new();

    /// <summary>Raised after an entry is added (on the request's thread).</summary>
    public event Action<RequestLogEntry>? Added;

    public IReadOnlyList<RequestLogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    internal void Add(RequestLogEntry entry)
    {
        lock (gate)
        {
            entries.Enqueue(entry);
            while (entries.Count > Capacity)
                entries.Dequeue();
        }
        Added?.Invoke(entry);
    }

    /// <summary>Tags the current request's entry with the fault that shaped its answer.</summary>
    internal static void NoteFault(HttpContext http, string fault) => http.Items[FaultKey] = fault;

    internal static string? FaultOf(HttpContext http) => http.Items[FaultKey] as string;

    /// <summary>Parts of a header, member or parameter name, in any case, that mark its value as a secret.</summary>
    private static readonly string[] SecretParts = ["pass", "pwd", "secret", "token", "authoriz", "authoris", "cookie"];

    /// <summary>True for a header, member or parameter name whose value must not be recorded.</summary>
    public static bool IsSecretName(string name) =>
        SecretParts.Any(part => name.Contains(part, StringComparison.OrdinalIgnoreCase));

    /// <summary>Authorization headers keep their scheme ("Bearer ***"); other secret headers become "***".</summary>
    internal static string MaskHeader(string name, string value)
    {
        if (!IsSecretName(name))
            return value;
        if (name.EndsWith("authorization", StringComparison.OrdinalIgnoreCase))
        {
            var space = value.IndexOf(' ');
            return space > 0 ? value[..space] + " " + Mask : Mask;
        }
        return Mask;
    }

    internal static string MaskQuery(IQueryCollection query) =>
        query.Count == 0
            ? ""
            : "?" + string.Join("&", query.SelectMany(q => q.Value.Select(v =>
                Uri.EscapeDataString(q.Key) + "=" + (IsSecretName(q.Key) ? Mask : Uri.EscapeDataString(v ?? "")))));

    /// <summary>
    /// A request body fit for the log: JSON with secret members masked; text that is not valid JSON
    /// only when nothing in it is named like a secret. Never throws, whatever the body holds.
    /// </summary>
    internal static string MaskBody(string text)
    {
        var withheld = $"({text.Length} characters withheld)";
        if (!Http.RequestBody.TryParse(text, out var node))
            return IsSecretName(text) ? withheld : text;
        try
        {
            MaskMembers(node);
            return node?.ToJsonString() ?? "null";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return withheld;
        }
    }

    private static void MaskMembers(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    // Whatever a secret name holds, a list or an object of them included, is withheld whole.
                    if (IsSecretName(name))
                        obj[name] = Mask;
                    else
                        MaskMembers(obj[name]);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                    MaskMembers(item);
                break;
        }
    }
}
