/*
 * Mirrors the call surface of four analytics SDKs, turning each call into one line in a journal.
 * The SDK classes share a shape: Instance comes from Provider with a journal opened on the
 * service's own file, and the methods pass their arguments to Journal.Record under a call name,
 * nearly everywhere taken with nameof, so renaming a method also changes what the journal says.
 * Strings, bools, ints and doubles convert to SdkArgument implicitly; dictionaries, floats and
 * decimals go through SdkArgument.Of, and account keys are replaced by SdkArgument.Secret.
 * Parameter carries a Firebase event value with its type until LogEvent records it.
 */
using Halvora.Core.Utils.Providers;

namespace Halvora.Plugins.Analytics;

// Stand-ins of the outside analytics SDKs. They keep no data of their own: each call is written
// to the service's journal, so that what would have left the device can be read back. The keys
// of our accounts with the services are recorded as secrets, never as text.

/// <summary>Stand-in of the Amplitude SDK.</summary>
public sealed class AmplitudeSdk(SdkJournal journal)
{
    private bool logging;

    /// <summary>
    /// The journal's path is fixed when this factory runs, so a folder set later with
    /// SdkJournalFolder.Use does not move an instance that already exists.
    /// </summary>
    public static AmplitudeSdk Instance => Provider.GetOrInstanciate(static () => new AmplitudeSdk(SdkJournal.Open("amplitude.jsonl")));

    public SdkJournal Journal { get; } = journal;

    /// <summary>The SDK's own console logging.</summary>
    public bool Logging
    {
        get => logging;
        set
        {
            // The value is kept so that it can be read back; setting it is recorded even when
            // nothing changes, while reading it leaves no line.
            logging = value;
            Journal.Record("logging", value);
        }
    }

    public void trackSessionEvents(bool enabled) => Journal.Record(nameof(trackSessionEvents), enabled);

    /// <summary>
    /// The key is not handed to Record at all: the line shows one argument of kind secret.
    /// </summary>
    public void init(string apiKey) => Journal.Record(nameof(init), SdkArgument.Secret());

    public void startSession() => Journal.Record(nameof(startSession));

    public void logEvent(string eventKey, IDictionary<string, object?> properties) =>
        Journal.Record(nameof(logEvent), eventKey, SdkArgument.Of(properties));

    public void setUserId(string userId) => Journal.Record(nameof(setUserId), userId);

    public void setUserProperties(IDictionary<string, object?> properties) => Journal.Record(nameof(setUserProperties), SdkArgument.Of(properties));

    public void clearUserProperties() => Journal.Record(nameof(clearUserProperties));

    public void regenerateDeviceId() => Journal.Record(nameof(regenerateDeviceId));

    /// <summary>
    /// Shares its call name with the longer overload; in the journal they differ by argument count,
    /// three here and five there.
    /// </summary>
    public void logRevenue(string productId, int quantity, double price) => Journal.Record(nameof(logRevenue), productId, quantity, price);

    public void logRevenue(string productId, int quantity, double price, string receipt, string receiptSignature) =>
        Journal.Record(nameof(logRevenue), productId, quantity, price, receipt, receiptSignature);
}

/// <summary>A Firebase Analytics event parameter: a name with a long, double or string value.</summary>
public sealed class Parameter
{
    /// <summary>
    /// An int argument binds to this overload, since C# prefers int to long over int to double: new
    /// Parameter("level", 3) is journaled with kind long.
    /// </summary>
    public Parameter(string name, long value) => (Name, Value) = (name, value);

    public Parameter(string name, double value) => (Name, Value) = (name, value);

    public Parameter(string name, string value) => (Name, Value) = (name, value);

    public string Name { get; }

    /// <summary>
    /// Boxed with its constructor's type, from which the journal later derives the kind.
    /// </summary>
    public object Value { get; }
}

/// <summary>Stand-in of Firebase Analytics.</summary>
public sealed class FirebaseAnalyticsSdk(SdkJournal journal)
{
    public static FirebaseAnalyticsSdk Instance => Provider.GetOrInstanciate(static () => new FirebaseAnalyticsSdk(SdkJournal.Open("firebase.jsonl")));

    public SdkJournal Journal { get; } = journal;

    /// <summary>
    /// The parameters become name and value pairs so that SdkArgument writes them as a map; passed
    /// as they are, they would be written as a plain list. A list of pairs also accepts a repeated
    /// name, where building a dictionary would throw. With no parameters the map is empty.
    /// </summary>
    public void LogEvent(string name, params Parameter[] parameters) =>
        Journal.Record(nameof(LogEvent), name, SdkArgument.Of(parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)).ToList()));

    public void SetUserId(string userId) => Journal.Record(nameof(SetUserId), userId);

    /// <summary>
    /// A null value still gives a second argument, of kind null, so clearing a property shows in
    /// the journal.
    /// </summary>
    public void SetUserProperty(string name, string? value) => Journal.Record(nameof(SetUserProperty), name, value);
}

/// <summary>Stand-in of the Braze SDK binding.</summary>
public sealed class BrazeSdk(SdkJournal journal)
{
    public static BrazeSdk Instance => Provider.GetOrInstanciate(static () => new BrazeSdk(SdkJournal.Open("braze.jsonl")));

    public SdkJournal Journal { get; } = journal;

    public void LogCustomEvent(string eventName, IDictionary<string, object?> properties) =>
        Journal.Record(nameof(LogCustomEvent), eventName, SdkArgument.Of(properties));

    /// <summary>
    /// The price needs SdkArgument.Of because SdkArgument has no implicit conversion from decimal;
    /// it stays exact and has kind decimal.
    /// </summary>
    public void LogPurchase(string productId, string currencyCode, decimal price, int quantity, IDictionary<string, object?> properties) =>
        Journal.Record(nameof(LogPurchase), productId, currencyCode, SdkArgument.Of(price), quantity, SdkArgument.Of(properties));

    public void ChangeUser(string userId) => Journal.Record(nameof(ChangeUser), userId);

    public void SetUserEmail(string email) => Journal.Record(nameof(SetUserEmail), email);

    public void SetCustomUserAttribute(string key, bool value) => Journal.Record(nameof(SetCustomUserAttribute), key, value);

    public void SetCustomUserAttribute(string key, int value) => Journal.Record(nameof(SetCustomUserAttribute), key, value);

    /// <summary>
    /// Wrapped explicitly to keep the kind float: passed bare, the value would widen to double and
    /// be recorded as a double.
    /// </summary>
    public void SetCustomUserAttribute(string key, float value) => Journal.Record(nameof(SetCustomUserAttribute), key, SdkArgument.Of(value));

    public void SetCustomUserAttribute(string key, string value) => Journal.Record(nameof(SetCustomUserAttribute), key, value);
}

/// <summary>Stand-in of the AppsFlyer SDK.</summary>
public sealed class AppsFlyerSdk(SdkJournal journal)
{
    public static AppsFlyerSdk Instance => Provider.GetOrInstanciate(static () => new AppsFlyerSdk(SdkJournal.Open("appsflyer.jsonl")));

    public SdkJournal Journal { get; } = journal;

    public void setIsDebug(bool debug) => Journal.Record(nameof(setIsDebug), debug);

    /// <param name="nativeMessageListener">The component taking the SDK's native callbacks; none here.</param>
    public void initSDK(string devKey, string appId, object? nativeMessageListener) =>
        Journal.Record(nameof(initSDK), SdkArgument.Secret(), SdkArgument.Secret(), nativeMessageListener is null ? SdkArgument.Of(null) : nativeMessageListener.GetType().Name);

    public void startSDK() => Journal.Record(nameof(startSDK));

    /// <summary>
    /// String-valued pairs take their own branch in SdkArgument and end up in the same map form as
    /// the object-valued ones.
    /// </summary>
    public void sendEvent(string eventName, IDictionary<string, string> values) => Journal.Record(nameof(sendEvent), eventName, SdkArgument.Of(values));

    public void setCustomerUserId(string userId) => Journal.Record(nameof(setCustomerUserId), userId);
}
