using System.Globalization;
using System.Text.Json.Nodes;
using Halvora.Engine.Storage;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;
using PlatformUser = Halvora.Platform.Users.User;

namespace Halvora.Users.Migration;

/// <summary>
/// Turns the legacy profile and account entries into the current stored user. The legacy entries
/// are deleted only after the new record is written; any failure before that leaves them as they are.
/// </summary>
public sealed class UpdateUserRepository(IUserProfileRepository oldRepository, IAccountStorage accountStorage, IKeyValueStore store, Func<DateTime>? now = null)
{
    public const string BundleKey = "bundleKey";
    public const string CreationDateProperty = "user_creation_date";

    /// <summary>True when a user was migrated.</summary>
    public bool Execute()
    {
        if (!oldRepository.Get().TryGetValue(out var old))
        {
            return false;
        }

        var profile = old.Profile is null
            ? Profile.Empty()
            : new Profile(old.Name, string.Empty, old.PictureUrl, old.Gender, old.Country);
        var identities = (old.Identities ?? []).Select(i => new Identity(i.providerUserId ?? string.Empty, i.provider ?? string.Empty)).ToList();
        var account = accountStorage.Get();
        if (!account.HasValue)
        {
            throw new InvalidOperationException("The legacy profile has no legacy account with its tokens.");
        }

        var credentials = new Credentials(account.Value.AccessToken, account.Value.RefreshToken);
        var user = new PlatformUser(old.Id ?? throw new InvalidOperationException("The legacy profile has no id."), credentials, profile, false, identities, CreationDate(), false);

        PlayerPrefsUserRepository.WriteNow(store, PlayerPrefsUserRepository.UserKey, user);
        oldRepository.Remove();
        accountStorage.Delete();
        store.Save();
        return true;
    }

    private DateTime CreationDate()
    {
        var text = store.HasKey(BundleKey) ? store.GetString(BundleKey, string.Empty) : string.Empty;
        if (!string.IsNullOrEmpty(text)
            && JsonNode.Parse(text) is JsonObject bundle
            && bundle[CreationDateProperty] is JsonValue value)
        {
            return value.TryGetValue<DateTime>(out var date)
                ? date
                : DateTime.Parse(value.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        }

        return (now ?? (() => DateTime.Now))().AddDays(-1);
    }
}
