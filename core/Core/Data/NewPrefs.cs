/*
 * Turns each setting operation into a stream of full keys and runs the store call for every key
 * that BuildKey yields. Writes and deletes subscribe at once, so a general key is handled before
 * the method returns, while a per-user key waits for an id. Reads touch the store only when the
 * caller subscribes, and again at each further id.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;

namespace Halvora.Core.Data;

public class NewPrefs : INewPrefs
{
    private readonly IObservable<string> getUserId;
    private readonly IKeyValueStore? store;

    /// <param name="getUserId">The signed-in user's id.</param>
    /// <param name="store">The store to use; the running engine's settings when omitted.</param>
    public NewPrefs(IObservable<string> getUserId, IKeyValueStore? store = null)
    {
        this.getUserId = getUserId ?? throw new ArgumentNullException(nameof(getUserId));
        this.store = store;
    }

    /// <summary>
    /// Resolved at each access, so without a given store the object can be built before a host runs
    /// and follows whichever host is current.
    /// </summary>
    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    /// <summary>
    /// With ids "a" then "b", SetInt("x", 3) writes 3 under "user/a/x", then under "user/b/x".
    /// </summary>
    public void SetInt(string key, int value, bool perUser = true) =>
        BuildKey(key, perUser).Subscribe(k => Store.SetInt(k, value));

    public void SetString(string key, string value, bool perUser = true)
    {
        // Checked before subscribing, so a null fails at the call and not later, when an id
        // arrives.
        ArgumentNullException.ThrowIfNull(value);
        BuildKey(key, perUser).Subscribe(k => Store.SetString(k, value));
    }

    public void SetFloat(string key, float value, bool perUser = true) =>
        BuildKey(key, perUser).Subscribe(k => Store.SetFloat(k, value));

    public void SetBool(string key, bool value, bool perUser = true) => SetInt(key, value ? 1 : 0, perUser);

    /// <summary>
    /// HasKey is asked first, so a stored 0 comes back as 0 and only a missing key as null.
    /// </summary>
    public IObservable<int?> GetInt(string key, bool perUser = true) =>
        BuildKey(key, perUser).Select(k => Store.HasKey(k) ? Store.GetInt(k) : (int?)null);

    public IObservable<string?> GetString(string key, bool perUser = true) =>
        BuildKey(key, perUser).Select(k => Store.HasKey(k) ? Store.GetString(k) : null);

    public IObservable<float?> GetFloat(string key, bool perUser = true) =>
        BuildKey(key, perUser).Select(k => Store.HasKey(k) ? Store.GetFloat(k) : (float?)null);

    /// <summary>
    /// Matches the 1 or 0 that SetBool writes: a stored 2 reads as false, a missing key as null.
    /// </summary>
    public IObservable<bool?> GetBool(string key, bool perUser = true) =>
        BuildKey(key, perUser).Select(k => Store.HasKey(k) ? Store.GetInt(k) == 1 : (bool?)null);

    public void Delete(string key, bool perUser = true) =>
        BuildKey(key, perUser).Subscribe(k => Store.DeleteKey(k));

    public IObservable<bool> HasKey(string key, bool perUser = true) =>
        BuildKey(key, perUser).Select(k => Store.HasKey(k));

    public void Save() => Store.Save();

    /// <summary>
    /// Reads, writes and deletes all build their key here, so an override moves them together; key
    /// "x" with id "7" gives "user/7/x".
    /// </summary>
    public virtual string FormatKeyPerUser(string key, string userId) =>
        string.Format(CultureInfo.InvariantCulture, "user/{0}/{1}", userId, key);

    public virtual string FormatKeyGeneral(string key) =>
        string.Format(CultureInfo.InvariantCulture, "general/{0}", key);

    private IObservable<string> BuildKey(string key, bool perUser) =>
        perUser
            ? getUserId.Select(id => FormatKeyPerUser(key, id))
            : Observable.Return(FormatKeyGeneral(key));
}
