namespace Halvora.IDFA;

/// <summary>The player's answer to tracking through the advertising identifier.</summary>
public enum IDFAStatus
{
    Authorized = 0,
    Denied = 1,
    Restricted = 2,
    NotDeterminated = 3,
    Unknown = 4,
    NotSupported = 5,
}

/// <summary>The text analytics give each status.</summary>
public static class IDFAStatusChoice
{
    public static string Of(IDFAStatus status) => status switch
    {
        IDFAStatus.Authorized => "authorized",
        IDFAStatus.Denied => "denied",
        IDFAStatus.Restricted => "restricted",
        IDFAStatus.NotDeterminated => "notDeterminated",
        _ => "unknown",
    };
}

/// <summary>One answer of the platform: the status and, when granted, the identifier.</summary>
public sealed record IDFAAccessAuthorizationResponse(IDFAStatus Status, string? AdvertisingIdentifier = null)
{
    public bool HasAdvertisingIdentifier => !string.IsNullOrEmpty(AdvertisingIdentifier);
}

/// <summary>
/// The native side's raw status: a decimal code, optionally ":" and the identifier. Its codes
/// are not the enumeration's values.
/// </summary>
public static class IDFAAuthorizationParser
{
    /// <exception cref="FormatException">The code is not a number.</exception>
    public static IDFAAccessAuthorizationResponse Parse(string rawAuthorization)
    {
        ArgumentNullException.ThrowIfNull(rawAuthorization);
        var parts = rawAuthorization.Split(':');
        var code = int.Parse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
        var status = code switch
        {
            0 => IDFAStatus.Denied,
            1 => IDFAStatus.Authorized,
            2 => IDFAStatus.NotDeterminated,
            3 => IDFAStatus.Restricted,
            4 => IDFAStatus.NotSupported,
            _ => IDFAStatus.Unknown,
        };
        return new IDFAAccessAuthorizationResponse(status, parts.Length == 2 ? parts[1] : null);
    }
}
