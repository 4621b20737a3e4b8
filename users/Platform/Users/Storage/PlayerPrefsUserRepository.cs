using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Utils.Functional;

namespace Halvora.Platform.Users.Storage;

/// <summary>
/// The current and previous user in the engine's stored settings, with a memory copy of each.
/// A put changes the memory copy at once; the text is made on a worker and written on the main
/// thread. Only the newest put of a key is written, so the last user put is the one stored.
/// </summary>
public sealed class PlayerPrefsUserRepository : IUserRepository
{
    public const string UserKey = "Halvora.Platform.User";
    public const string PreviousUserKey = "Halvora.Platform.PreviousUser";

    private readonly IKeyValueStore? store;
    private readonly IScheduler worker;
    private readonly IScheduler? mainThread;
    private readonly CredentialsProtector protector;
    private readonly Dictionary<string, long> versions = new(StringComparer.Ordinal);
    private int pendingWrites;
    private User? _user;
    private User? _previousUser;

    /// <param name="store">The settings; the running engine's when omitted.</param>
    /// <param name="worker">Where records are serialised; the engine's worker when omitted.</param>
    /// <param name="mainThread">Where records are written; the engine's main thread when omitted.</param>
    public PlayerPrefsUserRepository(IKeyValueStore? store = null, IScheduler? worker = null, IScheduler? mainThread = null)
    {
        this.store = store;
        this.worker = worker ?? FrameSchedulers.Worker;
        this.mainThread = mainThread;
        protector = InstallKey.ProtectorFor(Store);
        Get();
        GetPreviousUser();
    }

    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    private IScheduler MainThread => mainThread ?? FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>Puts whose record is not on disk yet.</summary>
    internal int PendingWrites => pendingWrites;

    public User? Get()
    {
        if (_user is null && Store.HasKey(UserKey))
        {
            _user = Read(UserKey);
        }

        return _user;
    }

    public Maybe<User> GetPreviousUser()
    {
        if (_previousUser is null && Store.HasKey(PreviousUserKey))
        {
            _previousUser = Read(PreviousUserKey);
        }

        return _previousUser.ToMaybe();
    }

    public void Put(User user)
    {
        _user = user ?? throw new ArgumentNullException(nameof(user));
        Write(UserKey, user);
    }

    public void PutPreviousUser(User user)
    {
        _previousUser = user ?? throw new ArgumentNullException(nameof(user));
        Write(PreviousUserKey, user);
    }

    /// <summary>Writes a record at once, on the calling thread; used where no frame will follow (migration).</summary>
    public static void WriteNow(IKeyValueStore store, string key, User user)
    {
        store.SetString(key, StoredUserRecord.ToJson(user, InstallKey.ProtectorFor(store)));
        store.Save();
    }

    private User? Read(string key)
    {
        try
        {
            return StoredUserRecord.FromJson(Store.GetString(key, string.Empty), protector, key);
        }
        catch (StoredCredentialsUnreadableException)
        {
            // The install key changed or was lost: these tokens can never be used again, so the
            // record counts as absent and the start-up makes a new guest instead of failing forever.
            EngineLog.Warning("The stored user under " + key + " was sealed with another install key; it is ignored");
            return null;
        }
    }

    private void Write(string key, User user)
    {
        var version = versions.TryGetValue(key, out var v) ? v + 1 : 1;
        versions[key] = version;
        pendingWrites++;
        Observable.Start(() => StoredUserRecord.ToJson(user, protector), worker)
            .ObserveOn(MainThread)
            .Subscribe(
                text =>
                {
                    pendingWrites--;
                    if (versions[key] != version)
                    {
                        return;
                    }

                    Store.SetString(key, text);
                    Store.Save();
                },
                error =>
                {
                    pendingWrites--;
                    EngineLog.Error("The user could not be stored under " + key + ": " + error.GetType().Name);
                });
    }
}
