namespace Halvora.Platform.Users;

/// <summary>The platform's token pair of one account.</summary>
public sealed class Credentials
{
    public Credentials(string? accessToken, string? refreshToken)
    {
        // Name which value is missing, never the values: they are secrets.
        if (string.IsNullOrEmpty(accessToken) || string.IsNullOrEmpty(refreshToken))
        {
            throw new InvalidTokenException(string.IsNullOrEmpty(accessToken), string.IsNullOrEmpty(refreshToken));
        }

        AccessToken = accessToken;
        RefreshToken = refreshToken;
    }

    public string AccessToken { get; }

    public string RefreshToken { get; }

    // Tokens must not leak through diagnostics that print objects.
    public override string ToString() => "Credentials(***)";
}

/// <summary>A token pair with an empty member. The message names the empty member, never a token.</summary>
public sealed class InvalidTokenException : Exception
{
    public InvalidTokenException(bool accessTokenEmpty, bool refreshTokenEmpty)
        : base("Token values cannot be null or empty: accessToken " + State(accessTokenEmpty) + ", refreshToken " + State(refreshTokenEmpty))
    {
        AccessTokenEmpty = accessTokenEmpty;
        RefreshTokenEmpty = refreshTokenEmpty;
    }

    public bool AccessTokenEmpty { get; }

    public bool RefreshTokenEmpty { get; }

    private static string State(bool empty) => empty ? "is empty" : "is set";
}
