namespace Halvora.Facebook.Domain;

/// <summary>The session's token: an access token after a classic login, an authentication token after a limited one.</summary>
public sealed class Token(string? accessToken, string? authorizationToken)
{
    public string? AccessToken { get; } = accessToken;

    public string? AuthorizationToken { get; } = authorizationToken;

    public string? CurrentToken => AccessToken ?? AuthorizationToken;

    public override string ToString() => "Token(***)";
}

/// <summary>Who signed in to Facebook, as the platform login needs it.</summary>
public sealed class FacebookLoginResponse(string id, string? name, string? gender, Token token, string? pictureUrl, string? email)
{
    public string Id { get; } = id;

    public string? Name { get; } = name;

    public string? Gender { get; } = gender;

    public Token Token { get; } = token;

    public string? PictureUrl { get; } = pictureUrl;

    public string? Email { get; } = email;

    public bool IsTrackingLimited => Token.AccessToken is null;

    public string? CurrentToken => Token.CurrentToken;
}

public sealed class MissingFacebookPermissionsException : Exception;

public sealed class FacebookProfileNotFoundException : Exception;
