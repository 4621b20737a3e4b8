/*
 * Pins down the stored form of a signed-in user: member order, sealed tokens, tolerance on
 * reading, the install key file and the timing of writes. Tests write or hand-build a record in a
 * KeyValueStore and read it through a new PlayerPrefsUserRepository, so the result comes from the
 * stored text and not from the writer's memory. A record whose sealed credentials do not open
 * reads as no user, while a malformed one throws.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Engine.Storage;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;

namespace Halvora.Users.Tests.Session;

public sealed class StoredUserTests
{
    private static readonly DateTime Created = new(2024, 2, 3, 4, 5, 6, DateTimeKind.Utc);

    private static User SignedIn(string id = "u-1", string access = "acc-1", string refresh = "ref-1") => new(
        id,
        new Credentials(access, refresh),
        new Profile("Ana", "1990-01-01", "http://p", "f", "ES"),
        true,
        [new Identity("ana@example.com", IdentityProviders.Email), new Identity("h-1", IdentityProviders.Halvora)],
        Created,
        true);

    [Fact]
    public void A_record_is_written_in_the_fixed_member_order_and_reads_back_with_the_same_values()
    {
        var store = new KeyValueStore();
        new PlayerPrefsUserRepository(store).Put(SignedIn());

        var text = store.GetString(PlayerPrefsUserRepository.UserKey);
        var record = JsonNode.Parse(text)!.AsObject();
        // The comparison is order-sensitive, so moving a member fails here even though a JSON
        // reader would not mind.
        Assert.Equal(["id", "credentials", "profile", "isNew", "identities", "createdDate", "isNewHalvoraId", "isAuthenticated"], record.Select(m => m.Key));
        Assert.Equal(["name", "birthDate", "pictureUrl", "gender", "country"], record["profile"]!.AsObject().Select(m => m.Key));
        Assert.True((bool)record["isAuthenticated"]!);
        Assert.DoesNotContain("acc-1", text, StringComparison.Ordinal);
        Assert.DoesNotContain("ref-1", text, StringComparison.Ordinal);

        var read = new PlayerPrefsUserRepository(store).Get()!;
        Assert.Equal(("u-1", "acc-1", "ref-1"), (read.Id, read.Credentials.AccessToken, read.Credentials.RefreshToken));
        Assert.Equal(("Ana", "1990-01-01", "http://p", "f", "ES"), (read.Profile.Name, read.Profile.BirthDate, read.Profile.PictureUrl, read.Profile.Gender, read.Profile.Country));
        Assert.Equal([("ana@example.com", "email"), ("h-1", "halvora")], read.Identities.Select(i => (i.Id, i.Provider)));
        Assert.Equal((true, Created, true), (read.IsNew, read.CreatedDate, read.IsNewHalvoraId));
    }

    [Fact]
    public void A_record_with_plain_credentials_is_read_and_names_match_regardless_of_case()
    {
        var store = new KeyValueStore();
        // Credentials as a plain object instead of a sealed value, odd casing, an unknown member
        // and several missing ones: the read accepts them all, and the missing isAuthenticated and
        // createdDate become false and DateTime.MinValue.
        store.SetString(PlayerPrefsUserRepository.UserKey, """{"ID": "u-2", "Credentials": {"AccessToken": "a", "refreshToken": "r"}, "extra": 1}""");

        var user = new PlayerPrefsUserRepository(store).Get()!;

        Assert.Equal(("u-2", "a", "r"), (user.Id, user.Credentials.AccessToken, user.Credentials.RefreshToken));
        Assert.False(user.IsAuthenticated);
        Assert.Equal(DateTime.MinValue, user.CreatedDate);
    }

    [Fact]
    public void Sealed_credentials_moved_into_another_users_record_or_read_with_another_key_do_not_open()
    {
        var store = new KeyValueStore();
        new PlayerPrefsUserRepository(store).Put(SignedIn("victim"));
        var record = JsonNode.Parse(store.GetString(PlayerPrefsUserRepository.UserKey))!.AsObject();
        // Only the id changes and the sealed text stays, so a null user shows that the seal is
        // tied to the id it was made for.
        record["id"] = "attacker";
        store.SetString(PlayerPrefsUserRepository.UserKey, record.ToJsonString());

        Assert.Null(new PlayerPrefsUserRepository(store).Get());

        var otherInstall = new KeyValueStore();
        // This record is sealed with a protector built here, not with the key the repository uses
        // for this store, so it cannot be opened.
        otherInstall.SetString(PlayerPrefsUserRepository.UserKey, StoredUserRecord.ToJson(SignedIn(), new CredentialsProtector(new byte[32])));
        Assert.Null(new PlayerPrefsUserRepository(otherInstall).Get());
    }

    [Fact]
    public void An_empty_token_is_refused_naming_the_empty_member_and_a_malformed_record_fails_the_read()
    {
        var error = Assert.Throws<InvalidTokenException>(() => new Credentials("secret-access", ""));
        // The message tells which token is empty without quoting the one that is set, since
        // exception text can end up in logs.
        Assert.Equal("Token values cannot be null or empty: accessToken is set, refreshToken is empty", error.Message);
        Assert.DoesNotContain("secret-access", error.Message, StringComparison.Ordinal);

        var store = new KeyValueStore();
        store.SetString(PlayerPrefsUserRepository.UserKey, """{"id": "u", "credentials": {"accessToken": "a", "refreshToken": ""}}""");
        // The throw comes from the constructor, so no Get is needed to hit a bad record.
        Assert.Throws<InvalidTokenException>(() => new PlayerPrefsUserRepository(store));
        store.SetString(PlayerPrefsUserRepository.UserKey, "{not json");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new PlayerPrefsUserRepository(store));
    }

    [Fact]
    public void The_install_key_is_kept_in_a_user_only_file_beside_the_settings_and_reused_by_the_next_launch()
    {
        var folder = Directory.CreateTempSubdirectory("halvora-key-").FullName;
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            var store = new KeyValueStore(settings);
            new PlayerPrefsUserRepository(store).Put(SignedIn());
            // The second KeyValueStore below reads from disk, so the settings must be saved first.
            store.Save();

            Assert.True(File.Exists(Path.Combine(folder, InstallKey.FileName)));
            // Unix file modes do not exist on Windows, where GetUnixFileMode throws
            // PlatformNotSupportedException.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, InstallKey.FileName)));
            }

            Assert.DoesNotContain("acc-1", File.ReadAllText(settings), StringComparison.Ordinal);
            Assert.Equal("acc-1", new PlayerPrefsUserRepository(new KeyValueStore(settings)).Get()!.Credentials.AccessToken);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Writes_happen_on_the_main_thread_after_serialising_and_only_the_last_put_is_stored()
    {
        var store = new KeyValueStore();
        // Historical schedulers run queued work only when started, which lets the test stop
        // between Put and the write.
        var worker = new System.Reactive.Concurrency.HistoricalScheduler();
        var main = new System.Reactive.Concurrency.HistoricalScheduler();
        var repository = new PlayerPrefsUserRepository(store, worker, main);

        repository.Put(SignedIn("u-1", "first", "r"));
        repository.Put(SignedIn("u-1", "second", "r"));
        // Get answers from the latest Put at once, while the store still has no key.
        Assert.Equal("second", repository.Get()!.Credentials.AccessToken);
        Assert.False(store.HasKey(PlayerPrefsUserRepository.UserKey));

        // The worker has to run first, since its serialising step comes before the write on main;
        // started the other way round, main would have no write to do yet.
        worker.Start();
        main.Start();

        Assert.Equal("second", new PlayerPrefsUserRepository(store).Get()!.Credentials.AccessToken);
        Assert.Equal(0, repository.PendingWrites);
    }
}
