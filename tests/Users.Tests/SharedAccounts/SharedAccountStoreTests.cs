/*
 * Exercises keeping shared accounts as one JSON document through SharedAccountService. Most tests
 * build the service over an in-memory double whose text they can seed, inspect or edit between
 * calls, then compare what is read back or the raw JSON. One test uses AndroidSharedStorage over a
 * temporary folder to check that accounts persist on disk, apart for each value of its flag. The
 * last two tests leave the store alone and check how PlatformUrlEnvironmentService turns a URL
 * into a production flag or refuses it.
 */
using System.Text.Json;
using Halvora.Platform.Users.Unification;
using Halvora.SharedAccount;

namespace Halvora.Users.Tests.SharedAccounts;

public sealed class SharedAccountStoreTests
{
    /// <summary>
    /// Seeding the text lets a test read a document that the service itself did not write.
    /// </summary>
    private sealed class MemoryStorage(string text = "") : ISharedStorageService
    {
        public string Text { get; set; } = text;

        /// <summary>
        /// Lets a test prove that an argument check ran before the store was touched.
        /// </summary>
        public int Reads { get; private set; }

        public string GetAccountsAsJson()
        {
            Reads++;
            return Text;
        }

        public void SaveAccounts(string accountsJson) => Text = accountsJson;
    }

    /// <summary>
    /// Every value is derived from the id, so "3" gives tokens "a-3" and "r-3", name "P 3" and
    /// provider id "h-3", which the raw JSON check spells out.
    /// </summary>
    private static User UserNamed(string id, IDictionary<string, object?>? metadata = null) =>
        new(id, new Tokens("a-" + id, "r-" + id), new Profile("P " + id), new Identities([new Identity(IdentityProvider.Halvora, "h-" + id, metadata)]));

    [Fact]
    public void An_account_for_the_same_game_in_another_case_replaces_the_entry_in_its_place()
    {
        var storage = new MemoryStorage();
        var service = new SharedAccountService(storage);
        service.AddAccount("zun", UserNamed("1"));
        service.AddAccount("other", UserNamed("2"));

        // Game ids match without regard to case: "ZUN" takes over index 0 from "zun" with its own
        // casing and user, and "other" stays at index 1.
        service.AddAccount("ZUN", UserNamed("3"));

        var all = service.GetAccounts().All;
        Assert.Equal([("ZUN", "3"), ("other", "2")], all.Select(a => (a.GameId, a.User.Id)));
        // Pins property names, their order and the explicit null metadata of the first entry,
        // because a change to any of them changes the stored format.
        Assert.StartsWith("""{"accounts":[{"gameId":"ZUN","user":{"id":"3","tokens":{"accessToken":"a-3","refreshToken":"r-3"},"profile":{"name":"P 3"},"identities":[{"provider":"halvora","providerUserId":"h-3","metadata":null}]}}""", storage.Text);
    }

    [Fact]
    public void A_document_with_two_entries_of_one_game_reads_as_the_later_one_at_the_earlier_position()
    {
        // The reader has to accept "ACCOUNTS" in capitals and skip the unknown "ignored" member.
        // The third entry folds onto the first, so user 3 ends up ahead of "orbit".
        var storage = new MemoryStorage("""
            {"ACCOUNTS": [
              {"gameId": "zun", "user": {"id": "1", "tokens": {"accessToken": "a", "refreshToken": "r"}, "profile": {"name": "x"}, "identities": []}},
              {"gameId": "orbit", "user": {"id": "2", "tokens": {"accessToken": "a", "refreshToken": "r"}, "profile": {"name": "y"}, "identities": []}},
              {"gameId": "Zun", "user": {"id": "3", "tokens": {"accessToken": "a", "refreshToken": "r"}, "profile": {"name": "z"}, "identities": [], "ignored": 1}}]}
            """);

        var all = new SharedAccountService(storage).GetAccounts().All;

        Assert.Equal([("Zun", "3"), ("orbit", "2")], all.Select(a => (a.GameId, a.User.Id)));
    }

    [Fact]
    public void An_empty_store_reads_without_a_parse_and_clearing_writes_an_empty_list()
    {
        var storage = new MemoryStorage();
        var service = new SharedAccountService(storage);
        var empty = service.GetAccounts();
        Assert.True(empty.IsEmpty);
        Assert.False(empty.First.HasValue);
        Assert.False(empty.Last.HasValue);

        service.AddAccount("zun", UserNamed("1"));
        service.ClearAccounts();

        // Clearing leaves a document with an empty list, and that must read back as empty too.
        Assert.Equal("""{"accounts":[]}""", storage.Text);
        Assert.True(service.GetAccounts().IsEmpty);
    }

    [Fact]
    public void Metadata_passes_through_and_an_unknown_provider_fails_the_read()
    {
        var storage = new MemoryStorage();
        var service = new SharedAccountService(storage);
        service.AddAccount("zun", UserNamed("1", new Dictionary<string, object?> { ["name"] = "Ada", ["age"] = 3 }));

        var metadata = service.GetAccounts().First.Value.User.Identities.GetAll()[0].Metadata!;
        // Metadata values are typed as object, so they come back as JsonElement rather than string
        // or int, and a caller has to unwrap them.
        Assert.Equal("Ada", ((JsonElement)metadata["name"]!).GetString());
        Assert.Equal(3, ((JsonElement)metadata["age"]!).GetInt32());

        // Edits the stored text directly to plant a provider name the reader does not map. The
        // exception ends the whole read; the entry is not skipped.
        storage.Text = storage.Text.Replace("\"halvora\"", "\"google\"", StringComparison.Ordinal);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => service.GetAccounts()).ParamName);
    }

    [Fact]
    public void Invalid_accounts_are_refused_before_the_store_is_read()
    {
        var storage = new MemoryStorage();
        var service = new SharedAccountService(storage);

        Assert.Equal("GameId cannot be null or empty", Assert.Throws<InvalidGameIdException>(() => service.AddAccount("", UserNamed("1"))).Message);
        Assert.Equal("User cannot be null", Assert.Throws<Halvora.SharedAccount.InvalidUserException>(() => service.AddAccount("zun", null!)).Message);
        // Zero reads after both refusals shows that validation comes before loading the document.
        Assert.Equal(0, storage.Reads);
    }

    [Fact]
    public void The_desktop_stand_in_keeps_one_user_only_document_per_environment()
    {
        var folder = Directory.CreateTempSubdirectory("halvora-shared-").FullName;
        try
        {
            new SharedAccountService(new AndroidSharedStorage(true, folder)).AddAccount("zun", UserNamed("1"));

            // A second service and storage over the same folder find the account, so it lives in
            // the file and not in an instance. The opposite flag then sees nothing.
            Assert.Single(new SharedAccountService(new AndroidSharedStorage(true, folder)).GetAccounts().All);
            Assert.True(new SharedAccountService(new AndroidSharedStorage(false, folder)).GetAccounts().IsEmpty);
            // File.GetUnixFileMode is not supported on Windows. Elsewhere the mode must be exactly
            // owner read and write, with no group or other bits.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "accounts.json")));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Only the plain platform host counts as production here; the "-stg" and "-staging" hosts and
    /// the unrelated proxy and dev hosts all give false.
    /// </summary>
    [Theory]
    [InlineData("https://platform.example.com/api", true)]
    [InlineData("https://platform-stg.example.com/api", false)]
    [InlineData("https://platform-staging.example.com", false)]
    [InlineData("https://proxy.example.com", false)]
    [InlineData("https://dev.example.com", false)]
    public void The_platform_url_selects_the_production_or_the_staging_store(string url, bool production) =>
        Assert.Equal(production, new PlatformUrlEnvironmentService(url).IsProduction);

    /// <summary>
    /// On Unix, .NET can parse a rooted path such as "/games" as an absolute file URI, so a check
    /// that relies on absolute parsing alone would let it through there.
    /// </summary>
    [Fact]
    public void A_url_that_is_not_absolute_is_refused() =>
        Assert.Equal("Url /games is not valid", Assert.Throws<InvalidUrlException>(() => new PlatformUrlEnvironmentService("/games")).Message);
}
