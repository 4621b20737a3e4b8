using Halvora.Plugins.Idfa;

namespace Halvora.App.Services;

public interface IIdfaService
{
    bool IsAuthorized();
}

/// <summary>Whether the advertising identifier may be used: granted, or a platform without the prompt.</summary>
public sealed class PlatformIdfaService(Func<IDFAStatus>? status = null) : IIdfaService
{
    private readonly Func<IDFAStatus> status = status ?? IDFAAuthorization.Instance.GetAuthorizationStatus;

    public bool IsAuthorized() => status() is IDFAStatus.Authorized or IDFAStatus.NotSupported;
}
