/*
 * Carries a new account's id and its first token pair as a JSON reply.
 */
namespace Halvora.Server.Areas.Accounts;

public sealed record GuestAccountDTO(
    [property: JsonPropertyName("accountId")] string AccountId,
    [property: JsonPropertyName("accessToken")] string AccessToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken);
