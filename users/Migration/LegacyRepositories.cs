using System.Text.Json;
using Halvora.Engine.Storage;
using Halvora.Utils.Functional;

namespace Halvora.Users.Migration;

public interface IUserProfileRepository
{
    Maybe<OldUser> Get();

    void Remove();
}

public interface IAccountStorage
{
    Maybe<OldAccount> Get();

    void Delete();
}

internal static class LegacyJson
{
    public static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };
}

/// <summary>The legacy profile entry; the user read is remembered until removed.</summary>
public sealed class EncryptedSharedPreferencesUserProfilesRepository(ICipherEncrypteable encryption, IKeyValueStore store, string passPhrase) : IUserProfileRepository
{
    public const string Key = "Halvora.Login.User";

    private OldUser? user;

    public Maybe<OldUser> Get()
    {
        if (user is not null)
        {
            return user;
        }

        var text = store.HasKey(Key) ? store.GetString(Key, string.Empty) : string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            return Maybe<OldUser>.Nothing;
        }

        user = JsonSerializer.Deserialize<OldUser>(encryption.Decrypt(text, passPhrase), LegacyJson.Options);
        return user.ToMaybe();
    }

    public void Remove()
    {
        store.DeleteKey(Key);
        user = null;
    }
}

/// <summary>The legacy account entry with the tokens.</summary>
public sealed class CipherAccountStorage(IKeyValueStore store, string passPhrase) : IAccountStorage
{
    public const string Key = "Halvora.Accounts.Account";

    private readonly StringCipher cipher = new();

    public Maybe<OldAccount> Get() =>
        store.HasKey(Key)
            ? JsonSerializer.Deserialize<OldAccount>(cipher.Decrypt(store.GetString(Key, string.Empty), passPhrase), LegacyJson.Options).ToMaybe()
            : Maybe<OldAccount>.Nothing;

    public void Delete() => store.DeleteKey(Key);
}
