using Halvora.Platform.Users;
using Halvora.Web;

namespace Halvora.Core.Profiles;

public sealed class AccessTokenNotFoundException() : Exception("Access token not found");

/// <summary>The bearer token of every backend request: the session's access token.</summary>
public sealed class GetAccessToken(SessionManager sessionManager) : IGetAccessToken
{
    public string Execute()
    {
        var token = sessionManager.User?.Credentials.AccessToken;
        return string.IsNullOrEmpty(token) ? throw new AccessTokenNotFoundException() : token;
    }
}
