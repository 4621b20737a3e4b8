namespace Halvora.Plugins.Idfa;

/// <summary>The advertising-identifier consent states of the native consent component.</summary>
public enum IDFAStatus
{
    Authorized = 0,
    Denied = 1,
    Restricted = 2,
    NotDeterminated = 3,
    Unknown = 4,
    NotSupported = 5,
}

/// <summary>
/// Stand-in of the native advertising-identifier consent component. The desktop build presents
/// itself as the Android client, which has no tracking prompt, so the answer is always
/// <see cref="IDFAStatus.NotSupported"/>.
/// </summary>
public sealed class IDFAAuthorization
{
    private static readonly Lazy<IDFAAuthorization> instance = new(static () => new IDFAAuthorization());

    private IDFAAuthorization()
    {
    }

    public static IDFAAuthorization Instance => instance.Value;

    public IDFAStatus GetAuthorizationStatus() => IDFAStatus.NotSupported;
}
