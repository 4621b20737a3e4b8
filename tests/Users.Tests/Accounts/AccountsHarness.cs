/*
 * Builds the account layer for a test and rebuilds it for each launch the test plays. Start
 * creates store, host, web client, session and services in the order they depend on each other,
 * and Stop writes the pending state to disk before it ends the host. The folder, the recorded
 * requests, the Events list and the Facebook logout count carry over from launch to launch, while
 * the other parts are replaced. Tests pass streams to Run or Fails, which drive the host until the
 * stream ends and the queued user writes are done.
 */
using System.Net.Http.Json;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Analytics.Regions;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;
using Halvora.Platform.Users.Unification;
using Halvora.Server.Hosting;
using Halvora.SharedAccount;
using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Users.Tests.Accounts;

/// <summary>
/// One launch of the game's account layer against the stand-in: headless host, the application
/// web client over a recording transport, a session over a settings file, the facade and the
/// account adapter. <see cref="Restart"/> is the next launch on the same files.
/// </summary>
public sealed class AccountsHarness : IDisposable
{
    public const string GameId = "ZUN";

    /// <summary>
    /// Belongs to the harness and not to a launch, so it survives Restart and is released only in
    /// Dispose.
    /// </summary>
    private readonly PatientHttp transport = new();
    private HostFixture? launch;

    /// <summary>
    /// A folder passed in must be one the caller can lose: Dispose deletes it with everything
    /// inside, just like the generated one.
    /// </summary>
    public AccountsHarness(StandInServer server, string? folder = null)
    {
        Server = server;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "halvora-users-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Http = new RecordingFacility(transport);
        Start();
    }

    public StandInServer Server { get; }

    public string Folder { get; }

    public string SettingsPath => Path.Combine(Folder, "settings.json");

    public string SharedFolder => Path.Combine(Folder, "shared");

    public RecordingFacility Http { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public KeyValueStore Store { get; private set; } = null!;

    public PlayerPrefsUserRepository Repository { get; private set; } = null!;

    public SessionManager Session { get; private set; } = null!;

    /// <summary>The platform connection of this launch, the process-wide one while it runs.</summary>
    public PlatformServices Platform { get; private set; } = null!;

    public UsersService Users { get; private set; } = null!;

    public PlatformUserAccountServiceAdapter Account { get; private set; } = null!;

    public StoreBackedUserProperties UserProperties { get; private set; } = null!;

    /// <summary>
    /// Collects over all launches, so a test that counts events also counts those from before a
    /// Restart.
    /// </summary>
    public List<Event> Events { get; } = [];

    /// <summary>The app event stream the account publishes on, as listeners see it.</summary>
    public IObservable<Event> EventStream { get; private set; } = null!;

    public int FacebookLogouts { get; private set; }

    /// <summary>
    /// Store, Session, Users, Account and EventStream are new objects afterwards. Read them from
    /// the harness again, because a reference kept from before belongs to the ended launch.
    /// </summary>
    public void Restart()
    {
        Stop();
        Start();
    }

    /// <summary>
    /// ToTask gives the stream's last value once it completes, and fails on a stream that ends
    /// without one. The flush makes the stored state ready to check when this returns.
    /// </summary>
    public T Run<T>(IObservable<T> stream)
    {
        var result = Host.Run(stream.ToTask());
        Flush();
        return result;
    }

    /// <summary>
    /// The type argument is needed: a plain Run(stream) would choose this overload again and
    /// recurse without end.
    /// </summary>
    public void Run(IObservable<Unit> stream) => Run<Unit>(stream);

    public Exception Fails<T>(IObservable<T> stream)
    {
        // ThrowsAny also accepts derived exceptions, so the caller checks the exact type on the
        // returned error.
        var error = Assert.ThrowsAny<Exception>(() => Host.Run(stream.ToTask()));
        // A failing action may still have queued a user write, so this path waits as well.
        Flush();
        return error;
    }

    /// <summary>Waits until every stored user put is on disk.</summary>
    public void Flush() => Host.RunUntil(() => Repository.PendingWrites == 0);

    /// <summary>
    /// Matches the end of the path without the query: "/users/login" finds
    /// "/games/ZUN/users/login". The requests come in the order sent, over all launches.
    /// </summary>
    public IReadOnlyList<HttpRequestData> RequestsTo(string pathEnd) =>
        [.. Http.Requests.Where(r => new Uri(r.Url).AbsolutePath.EndsWith(pathEnd, StringComparison.Ordinal))];

    public static string BodyOf(HttpRequestData request) => request.Body is null ? string.Empty : Encoding.UTF8.GetString(request.Body);

    /// <summary>A player another game of the maker signed in: a guest, then an e-mail login with that password.</summary>
    public static Halvora.Platform.Users.User ServerAccount(StandInServer server, string email, string password = "pw") => Task.Run(async () =>
    {
        // A client of its own keeps these requests out of Http.Requests, where they would upset
        // the counts of the test.
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        var guest = (await (await http.PostAsync("/games/ZUN/accounts", new StringContent("", System.Text.Encoding.UTF8, "application/json"))).Content.ReadFromJsonAsync<System.Text.Json.Nodes.JsonObject>())!;
        // The login names the guest's id, so it has to carry that guest's token.
        http.DefaultRequestHeaders.Authorization = new("Bearer", (string)guest["accessToken"]!);
        var login = await http.PostAsJsonAsync("/games/ZUN/users/login", new
        {
            provider = "email",
            providerUserId = email,
            userId = (string)guest["accountId"]!,
            credentials = new { email, password },
            userMetadata = new { },
        });
        login.EnsureSuccessStatusCode();
        return Halvora.Platform.Users.Infrastructure.UsersExtensions.ToUserFromLogin(Halvora.Utils.Json.JsonObject.FromJson(await login.Content.ReadAsStringAsync()));
    }).GetAwaiter().GetResult();

    /// <summary>The shared file's record of a signed-in player, under the name given or the profile's.</summary>
    public static Halvora.SharedAccount.User ToStoreUser(Halvora.Platform.Users.User user, string? name = null) => new(
        user.Id,
        new Halvora.SharedAccount.Tokens(user.Credentials.AccessToken, user.Credentials.RefreshToken),
        new Halvora.SharedAccount.Profile(name ?? user.Profile.Name),
        new Halvora.SharedAccount.Identities([.. user.Identities.Select(i => new Halvora.SharedAccount.Identity(i.Provider.ToIdentityProvider(), i.Id, null))]));

    /// <summary>
    /// HTTP header names ignore case, so the comparison does too.
    /// </summary>
    public static string? Header(HttpRequestData request, string name) =>
        request.Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    public void Dispose()
    {
        // The last launch is closed before its transport and folder go, because Stop still writes
        // to that folder.
        Stop();
        transport.Dispose();
        try
        {
            // A folder that cannot be deleted is left behind and does not fail the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Start()
    {
        // Every launch opens a new store on the same settings file, so nothing but the file's
        // content passes from one to the next.
        Store = new KeyValueStore(SettingsPath);
        launch = new HostFixture(new EngineOptions { Http = Http, Prefs = Store });
        Host = launch.Host;
        WebClientProvider.Configure(new WebClientDependencies
        {
            GetAccessToken = new LateAccessToken(() => Session),
            RegionService = new FixedRegion(),
            Http = Http,
        });
        var client = WebClientProvider.WebClient();
        ((ReactiveWebClient)client).SetRetryScheduler(Host.MainThreadIgnoreTimeScale);
        Platform = PlatformServices.With(Server.PlatformUrl, GameId, client);
        Repository = new PlayerPrefsUserRepository(Store);
        Session = new SessionManager(Repository);
        // Uses SharedFolder, the same folder in which tests place the accounts of other games.
        Users = new UsersService(Platform, Session, _ => new HalvoraSharedAccountsService(new Halvora.SharedAccount.SharedAccountService(new Halvora.SharedAccount.AndroidSharedStorage(true, SharedFolder))));
        UserProperties = new StoreBackedUserProperties(Store);
        var events = new System.Reactive.Subjects.Subject<Event>();
        // A Subject does not replay, so the list subscribes before the adapter can publish
        // anything.
        events.Subscribe(Events.Add);
        EventStream = events;
        Account = new PlatformUserAccountServiceAdapter(
            new FacebookLogout(() => FacebookLogouts++),
            Users,
            Session,
            new NotifyEventAdapter(new NotifyEvent(events)),
            new LoggedUserInfoRepository(),
            UserProperties);
    }

    private void Stop()
    {
        // There is nothing to flush or dispose when no launch was started.
        if (launch is null)
        {
            return;
        }

        // The order matters: the flush needs a running host to finish the queued writes, Save then
        // puts them into the file, and only after that may the host go.
        Flush();
        Store.Save();
        launch.Dispose();
    }

    /// <summary>
    /// The web client is configured before this launch's Session exists, so the session is looked
    /// up at each call. Passing it directly would hand over null, or after a Restart the previous
    /// launch's session.
    /// </summary>
    private sealed class LateAccessToken(Func<SessionManager> session) : IGetAccessToken
    {
        public string Execute() => new GetAccessToken(session()).Execute();
    }

    private sealed class FixedRegion : IRegionService
    {
        public IObservable<Unit> InitializeRegion() => Observable.Return(Unit.Default);

        public string GetRegion() => "ES";

        public string GetIpRegion() => "ES";
    }
}

/// <summary>The analytics user properties kept, as the tracking layer keeps them, under "bundleKey".</summary>
public sealed class StoreBackedUserProperties(IKeyValueStore store) : IUserPropertiesRepository
{
    public const string Key = "bundleKey";

    public void Put(string key, object value)
    {
        // A missing key reads as an empty object, so the first Put needs no special case. The
        // bundle is read and rewritten whole on each call, and nothing is cached between calls.
        var bundle = System.Text.Json.Nodes.JsonNode.Parse(store.GetString(Key, "{}"))!.AsObject();
        // The value is declared as object, so the serializer goes by its runtime type: false
        // becomes a JSON boolean, not text.
        bundle[key] = System.Text.Json.JsonSerializer.SerializeToNode(value);
        store.SetString(Key, bundle.ToJsonString());
    }

    public Maybe<T> Get<T>(string key)
    {
        var bundle = System.Text.Json.Nodes.JsonNode.Parse(store.GetString(Key, "{}"))!.AsObject();
        // An absent key and a stored JSON null both give Nothing. A value that cannot be read as T
        // makes GetValue throw.
        return bundle[key] is { } node ? Maybe.Of(node.GetValue<T>()) : Maybe<T>.Nothing;
    }

    /// <summary>
    /// Removes the key itself instead of storing an empty object, so HasKey is false afterwards,
    /// which the logout test checks.
    /// </summary>
    public void Clear() => store.DeleteKey(Key);
}
