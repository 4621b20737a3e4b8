namespace Halvora.Web.Client;

/// <summary>The one matching rule for statuses: used by error mapping and by retries alike.</summary>
public static class HttpStatusCodeExtension
{
    /// <summary>True when the actual status <paramref name="codeA"/> matches the wanted <paramref name="codeB"/>.</summary>
    public static bool Is(this HttpStatusCode codeA, int codeB) => Matches((int)codeA, codeB);

    public static bool Is(this HttpStatusCode codeA, HttpStatusCode codeB) => Matches((int)codeA, (int)codeB);

    internal static bool Matches(int actual, int wanted) => wanted switch
    {
        (int)HttpStatusCode.Any400 => actual is >= 400 and <= 499,
        (int)HttpStatusCode.Any500 => actual >= 500,
        (int)HttpStatusCode.AnyError => actual >= 400,
        _ => actual == wanted,
    };

    /// <summary>The member name of a code, or the number when the code has none.</summary>
    internal static string NameOf(int code) =>
        Enum.IsDefined(typeof(HttpStatusCode), code)
            ? Enum.GetName(typeof(HttpStatusCode), code)!
            : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
