/*
 * Carries a rotated token pair as JSON, the access token as "token".
 */
namespace Halvora.Server.Areas.Accounts;

public sealed record TokensDTO(
    [property: JsonPropertyName("token")] string Token,
    [property: JsonPropertyName("refreshToken")] string RefreshToken);
