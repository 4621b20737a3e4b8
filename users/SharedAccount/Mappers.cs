using System.Text.Json;

namespace Halvora.SharedAccount;

public static class AccountsExtensions
{
    public static AccountsDto ToDto(this Accounts accounts) => new()
    {
        Accounts = [.. accounts.All.Select(a => new AccountDto { GameId = a.GameId, User = a.User.ToDto() })],
    };

    public static Accounts ToAccounts(this AccountsDto dto) =>
        new((dto.Accounts ?? []).Select(a => new Account(a.GameId, a.User?.ToUser())));
}

public static class UserExtensions
{
    public static UserDto ToDto(this User user) => new()
    {
        Id = user.Id,
        Tokens = new TokensDto { AccessToken = user.Tokens.AccessToken, RefreshToken = user.Tokens.RefreshToken },
        Profile = new ProfileDto { Name = user.Profile.Name },
        Identities = [.. user.Identities.GetAll().Select(i => new IdentityDto
        {
            Provider = i.Provider.ToProviderName(),
            ProviderUserId = i.ProviderUserId,
            Metadata = i.Metadata?.ToDictionary(kv => kv.Key, kv => JsonSerializer.SerializeToElement(kv.Value, kv.Value?.GetType() ?? typeof(object))),
        })],
    };

    public static User ToUser(this UserDto dto) => new(
        dto.Id ?? string.Empty,
        new Tokens(dto.Tokens?.AccessToken, dto.Tokens?.RefreshToken),
        new Profile(dto.Profile?.Name),
        new Identities([.. (dto.Identities ?? []).Select(i => new Identity(
            i.Provider.ToIdentityProvider(),
            i.ProviderUserId ?? string.Empty,
            i.Metadata?.ToDictionary(kv => kv.Key, kv => (object?)kv.Value)))]));
}
