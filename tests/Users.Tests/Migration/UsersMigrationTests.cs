/*
 * Checks the start-up step that turns a player's old enciphered profile and account entries into
 * the stored user of today. A test fills a fresh KeyValueStore, runs
 * UsersMigrationModule.Initialize, then reads the user back through PlayerPrefsUserRepository or
 * compares snapshots of the store. Initialize returns true when it migrated and false when it left
 * the store as it was. The remaining tests cover the refusals of StringCipher and the shape of the
 * pass phrases.
 */
using System.Text.Json.Nodes;
using Halvora.Engine.Storage;
using Halvora.Platform.Users.Storage;
using Halvora.Users.Migration;
using Halvora.Users.Migration.Cryptography;

namespace Halvora.Users.Tests.Migration;

public sealed class UsersMigrationTests
{
    /// <summary>
    /// The same phrases encipher the test entries and go to Initialize, so both sides agree without
    /// the tests spelling them out.
    /// </summary>
    private static readonly UsersMigrationSettings Phrases = UsersMigrationSettings.LoadBuiltIn();
    /// <summary>
    /// Passed in as the clock, so the fallback creation date can be compared exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The profile has no birth date, which must come out as an empty string. Each providerUserId
    /// becomes the Id of a migrated identity.
    /// </summary>
    private const string OldUserJson = """
        {"Profile": {"Name": "Ana", "Gender": "f", "Country": "ES", "PictureUrl": "http://pics/ana.png"},
         "Id": "legacy-42",
         "Identities": [{"userId": "legacy-42", "gameId": "ZUN", "provider": "email", "providerUserId": "ana@example.com"},
                        {"userId": "legacy-42", "gameId": "ZUN", "provider": "facebook", "providerUserId": "fb-9"}]}
        """;

    /// <summary>
    /// Its Id differs from the profile's, so the tests show that the user's id comes from the
    /// profile and only the tokens from here. Its Created value is not used as the creation date
    /// either.
    /// </summary>
    private const string OldAccountJson = """{"Created": "2019-05-01T10:00:00", "Id": "acc", "AccessToken": "old-access", "RefreshToken": "old-refresh"}""";

    /// <summary>
    /// Builds a store that can be migrated as it stands. Without a bundle there is no creation
    /// date, and Initialize falls back to the clock.
    /// </summary>
    private static KeyValueStore LegacyStore(string userJson = OldUserJson, string? bundle = null)
    {
        var store = new KeyValueStore();
        store.SetString(EncryptedSharedPreferencesUserProfilesRepository.Key, PassPhraseCipher.Encrypt(userJson, Phrases.ProfilePassPhrase));
        store.SetString(CipherAccountStorage.Key, PassPhraseCipher.Encrypt(OldAccountJson, Phrases.AccountPassPhrase));
        if (bundle is not null)
        {
            store.SetString(UpdateUserRepository.BundleKey, bundle);
        }

        return store;
    }

    /// <summary>
    /// Leaves out keys that are absent, so comparing two snapshots reveals an entry that was added,
    /// deleted or changed.
    /// </summary>
    private static Dictionary<string, string> Snapshot(KeyValueStore store) =>
        new[] { EncryptedSharedPreferencesUserProfilesRepository.Key, CipherAccountStorage.Key, PlayerPrefsUserRepository.UserKey, UpdateUserRepository.BundleKey }
            .Where(store.HasKey)
            .ToDictionary(k => k, k => store.GetString(k));

    [Fact]
    public void A_legacy_entry_is_migrated_to_the_stored_user_and_the_legacy_keys_are_deleted()
    {
        var store = LegacyStore(bundle: """{"user_creation_date": "2020-01-02T03:04:05", "is_social": true}""");
        var bundleBefore = store.GetString(UpdateUserRepository.BundleKey);

        Assert.True(UsersMigrationModule.Initialize(store, Phrases, () => Now));

        Assert.False(store.HasKey(EncryptedSharedPreferencesUserProfilesRepository.Key));
        Assert.False(store.HasKey(CipherAccountStorage.Key));
        // The bundle supplies the creation date but is not a legacy entry to clean up, so it must
        // survive unchanged.
        Assert.Equal(bundleBefore, store.GetString(UpdateUserRepository.BundleKey));
        var user = new PlayerPrefsUserRepository(store).Get()!;
        Assert.Equal("legacy-42", user.Id);
        Assert.Equal(("old-access", "old-refresh"), (user.Credentials.AccessToken, user.Credentials.RefreshToken));
        Assert.Equal(("Ana", "", "http://pics/ana.png", "f", "ES"), (user.Profile.Name, user.Profile.BirthDate, user.Profile.PictureUrl, user.Profile.Gender, user.Profile.Country));
        Assert.Equal([("ana@example.com", "email"), ("fb-9", "facebook")], user.Identities.Select(i => (i.Id, i.Provider)));
        Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), user.CreatedDate);
        Assert.False(user.IsNew);
        // The stored user must not hold the token in readable form, though the repository gives it
        // back.
        Assert.DoesNotContain("old-access", store.GetString(PlayerPrefsUserRepository.UserKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_profile_the_user_gets_the_empty_profile_and_without_a_creation_date_one_day_before_now()
    {
        var store = LegacyStore("""{"Id": "legacy-7", "Identities": []}""");

        Assert.True(UsersMigrationModule.Initialize(store, Phrases, () => Now));

        var user = new PlayerPrefsUserRepository(store).Get()!;
        Assert.Null(user.Profile.Name);
        // Null here, where a profile that merely lacks the birth date gives an empty string.
        Assert.Null(user.Profile.BirthDate);
        Assert.Equal(Now.AddDays(-1), user.CreatedDate);
    }

    /// <summary>
    /// Each case spoils one thing in a store that would otherwise migrate; the string only names
    /// the case. Even a bad creation date stops the migration, though a missing one does not.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>> BrokenEntries => new()
    {
        { "profile enciphered with another phrase", s => s.SetString(EncryptedSharedPreferencesUserProfilesRepository.Key, PassPhraseCipher.Encrypt(OldUserJson, "other")) },
        { "profile that is not Base64", s => s.SetString(EncryptedSharedPreferencesUserProfilesRepository.Key, "%%%not base64%%%") },
        { "profile that is not JSON", s => s.SetString(EncryptedSharedPreferencesUserProfilesRepository.Key, PassPhraseCipher.Encrypt("{oops", Phrases.ProfilePassPhrase)) },
        { "account entry missing", s => s.DeleteKey(CipherAccountStorage.Key) },
        { "account entry empty", s => s.SetString(CipherAccountStorage.Key, "") },
        { "account without tokens", s => s.SetString(CipherAccountStorage.Key, PassPhraseCipher.Encrypt("""{"Id": "a"}""", Phrases.AccountPassPhrase)) },
        { "creation date that is not a date", s => s.SetString(UpdateUserRepository.BundleKey, """{"user_creation_date": "someday"}""") },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_legacy_entry_that_cannot_be_migrated_changes_nothing_and_start_up_goes_on(string _, Action<KeyValueStore> breakIt)
    {
        var store = LegacyStore();
        breakIt(store);
        // Taken after the damage, so the store is compared with its broken state and not with the
        // valid one.
        var before = Snapshot(store);

        Assert.False(UsersMigrationModule.Initialize(store, Phrases, () => Now));

        Assert.Equal(before, Snapshot(store));
    }

    [Fact]
    public void Without_a_legacy_profile_nothing_changes_even_when_a_legacy_account_is_there()
    {
        var store = LegacyStore();
        // The profile entry is what starts a migration; an account alone is left where it is.
        store.DeleteKey(EncryptedSharedPreferencesUserProfilesRepository.Key);
        var before = Snapshot(store);

        Assert.False(UsersMigrationModule.Initialize(store, Phrases, () => Now));

        Assert.Equal(before, Snapshot(store));
    }

    [Fact]
    public void The_cipher_refuses_empty_inputs_with_its_own_messages()
    {
        var cipher = new StringCipher();
        // Message is compared in full, so the exception must carry no parameter name, which .NET
        // would append to the text.
        Assert.Equal("The cipher text to decrypt cannot be null or empty", Assert.Throws<ArgumentException>(() => cipher.Decrypt("", "p")).Message);
        // "abc" is not valid Base64, so this message can only appear if the pass phrase is checked
        // before the text is decoded.
        Assert.Equal("The password (passPhrase) cannot be null or empty", Assert.Throws<ArgumentException>(() => cipher.Decrypt("abc", "")).Message);
        Assert.Equal("{\"a\":1}", cipher.Decrypt(PassPhraseCipher.Encrypt("{\"a\":1}", "phrase"), "phrase"));
    }

    [Fact]
    public void The_pass_phrases_come_from_settings_in_the_expected_shape()
    {
        // Nine characters with at least four lower-case letters, four digits and one other
        // character: 4 + 4 + 1 = 9, so the counts are exact while the order is free.
        Assert.Matches("^(?=(.*[a-z]){4})(?=(.*[0-9]){4})(?=.*[^a-z0-9]).{9}$", Phrases.ProfilePassPhrase);
        Assert.Matches("^[A-Z][a-z]{6}$", Phrases.AccountPassPhrase);
        // Reading throws if the settings file was not copied beside the test binaries, and parsing
        // throws if it is not JSON.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "UsersMigrationSettings.json"))));
    }
}
