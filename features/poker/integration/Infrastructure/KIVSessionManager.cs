using Halvora.Platform.Users;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The session's tokens, and the content service's staging address (a setting). Nothing in the table asks for it.</summary>
public sealed class KIVSessionManager(SessionManager session, IInfrastructureConfiguration configuration) : ISessionManager
{
    public string GetAccessToken() => session.AccessToken;

    public string GetRefreshToken() => session.RefreshToken;

    public Uri GetUrl() => new(configuration.GetStagingBackendUrl());

    /// <summary>Never the tokens.</summary>
    public override string ToString() => $"{nameof(KIVSessionManager)}(***)";
}
