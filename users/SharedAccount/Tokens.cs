namespace Halvora.SharedAccount;

public sealed class Tokens(string? accessToken, string? refreshToken)
{
    public string? AccessToken { get; } = accessToken;

    public string? RefreshToken { get; } = refreshToken;

    public override string ToString() => "Tokens(***)";
}
