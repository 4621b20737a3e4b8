/*
 * Translates the hub's events, purchases and user changes into calls on four analytics SDKs. The
 * hub first hands each adapter the user property keys, then calls AddEventProvider, where the
 * adapter registers itself for what it supports; after that the hub drives it. The adapters differ
 * mainly in how they treat values: Amplitude and Braze pass event properties on as they are,
 * Firebase sorts them into numbers and text, and AppsFlyer turns them all into text. Each uses the
 * SDK object given to its constructor, or else the shared instance.
 */
using System.Globalization;
using Halvora.Analytics.Data;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.User;
using Halvora.Plugins.Analytics;

namespace Halvora.Analytics.Taggers;

/// <summary>Amplitude: events, purchases and the whole user info, values with their own kinds.</summary>
public sealed class AmplitudeTagger : IAnalyticsTagger, ITagEvent, IUserUpdateEvent, IRevenueEvent
{
    private readonly AmplitudeSdk sdk;

    public AmplitudeTagger(string apiKey, AmplitudeSdk? sdk = null)
    {
        this.sdk = sdk ?? AmplitudeSdk.Instance;
        // Session tracking and logging are set before init so that they already hold when the
        // session starts; init must precede startSession because it supplies the API key.
        this.sdk.trackSessionEvents(true);
        this.sdk.Logging = true;
        this.sdk.init(apiKey);
        this.sdk.startSession();
    }

    /// <summary>
    /// DefaultRuleSet files rules under this id, so changing the text detaches the tagger from
    /// rules stored under the old one.
    /// </summary>
    public string Id => "amplitude";

    public AmplitudeSdk Sdk => sdk;

    public static void EnableIDFACollection()
    {
    }

    /// <summary>
    /// Nothing to keep: this adapter singles out no user property and sends the set whole.
    /// </summary>
    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties) => sdk.logEvent(eventKey, properties.Data);

    public void UpdateUserInfo(UserInfo userInfo)
    {
        // The id goes first so that the properties that follow are recorded for this user and not
        // the previous one.
        sdk.setUserId(userInfo.Id);
        sdk.setUserProperties(userInfo.Properties.Data);
    }

    public void RevenueTagEvent(RevenueProperties revenueProperties)
    {
        // Both receipt and signature must be non-null for the longer call; with only one of them
        // the purchase is logged without either. Empty text counts as present.
        if (revenueProperties is { Receipt: { } receipt, ReceiptSignature: { } signature })
        {
            sdk.logRevenue(revenueProperties.ProductId, revenueProperties.Quantity, revenueProperties.Price, receipt, signature);
        }
        else
        {
            sdk.logRevenue(revenueProperties.ProductId, revenueProperties.Quantity, revenueProperties.Price);
        }
    }
}

/// <summary>Builds a Firebase parameter by the value's run-time kind.</summary>
public static class BuildParameter
{
    /// <summary>
    /// The order of kinds decides the parameter: 3 becomes a long, 2.5f a double. Everything else
    /// becomes text, including booleans, decimals and smaller integers such as short. Null matches
    /// no type pattern, so it too reaches the last arm, and the two numeric builders never get it
    /// from here.
    /// </summary>
    public static Parameter From(string key, object? value) => value switch
    {
        int or long => ParameterWithLong(key, value),
        float or double => ParameterWithDouble(key, value),
        _ => ParameterWithString(key, value),
    };

    /// <summary>
    /// From passes only int and long, but a direct caller may pass more: the text "12" is parsed,
    /// 2.5 rounds to the even 2, text that is no number throws FormatException, and a value beyond
    /// the range of long throws OverflowException.
    /// </summary>
    public static Parameter ParameterWithLong(string key, object value) => new(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// Widening a float keeps its binary value, so 0.1f arrives as about 0.100000001, not 0.1.
    /// </summary>
    public static Parameter ParameterWithDouble(string key, object value) => new(key, Convert.ToDouble(value, CultureInfo.InvariantCulture));

    /// <summary>The value's text form: True or False for a boolean, a member's name for an enumeration, empty for null.</summary>
    public static Parameter ParameterWithString(string key, object? value) => new(key, Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty);
}

/// <summary>Firebase Analytics: events and user info; it records no revenue.</summary>
public sealed class FirebaseTagger(FirebaseAnalyticsSdk? sdk = null) : IAnalyticsTagger, ITagEvent, IUserUpdateEvent
{
    /// <summary>
    /// The right-hand sdk is the constructor parameter; inside the methods the same name means this
    /// field, which is never null unless the shared instance is.
    /// </summary>
    private readonly FirebaseAnalyticsSdk sdk = sdk ?? FirebaseAnalyticsSdk.Instance;

    public string Id => "firebase";

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    /// <summary>
    /// Only the event name is cleaned: "level-up now" is sent as "levelupnow", while parameter keys
    /// stay as they are. Keys that differ just in spaces or hyphens therefore end up as one
    /// Firebase event.
    /// </summary>
    public void TagEvent(string eventKey, Properties properties) =>
        sdk.LogEvent(EventName(eventKey), [.. properties.Data.Select(e => BuildParameter.From(e.Key, e.Value))]);

    public void UpdateUserInfo(UserInfo userInfo)
    {
        sdk.SetUserId(userInfo.Id);
        foreach (var (key, value) in userInfo.Properties.Data)
        {
            // Every value goes as text in the current culture, so 1.5 may read "1,5"; a null value
            // becomes empty text.
            sdk.SetUserProperty(key, Convert.ToString(value, CultureInfo.CurrentCulture));
        }
    }

    /// <summary>The key without any space or "-".</summary>
    public static string EventName(string eventKey) => eventKey.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("-", string.Empty, StringComparison.Ordinal);
}

/// <summary>Braze: events, purchases in "USD", the user's e-mail and typed custom attributes.</summary>
public sealed class BrazeTagger : IAnalyticsTagger, ITagEvent, IUserUpdateEvent, IRevenueEvent
{
    private readonly BrazeSdk sdk;
    private readonly Dictionary<Type, Action<string, object>> attributeSetters;
    /// <summary>
    /// A default set that serves until the hub hands over its own, which its constructor does
    /// before subscribing this tagger.
    /// </summary>
    private IUserPropertyKeys userPropertyKeys = UserPropertyKeys.New();

    public BrazeTagger(BrazeSdk? sdk = null)
    {
        this.sdk = sdk ?? BrazeSdk.Instance;
        var braze = this.sdk;
        // Keyed by exact run-time type, since a boxed value can be unboxed only to its own type.
        // That is why long and double are cast twice: first unboxed, then narrowed to float.
        // Narrowing loses precision: the long 16777217 is sent as 16777216.
        attributeSetters = new Dictionary<Type, Action<string, object>>
        {
            [typeof(bool)] = (key, value) => braze.SetCustomUserAttribute(key, (bool)value),
            [typeof(int)] = (key, value) => braze.SetCustomUserAttribute(key, (int)value),
            [typeof(long)] = (key, value) => braze.SetCustomUserAttribute(key, (float)(long)value),
            [typeof(float)] = (key, value) => braze.SetCustomUserAttribute(key, (float)value),
            [typeof(double)] = (key, value) => braze.SetCustomUserAttribute(key, (float)(double)value),
            [typeof(string)] = (key, value) => braze.SetCustomUserAttribute(key, (string)value),
        };
    }

    public string Id => "braze";

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys) => this.userPropertyKeys = userPropertyKeys;

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties) => sdk.LogCustomEvent(eventKey, properties.Data);

    public void RevenueTagEvent(RevenueProperties revenueProperties) =>
        sdk.LogPurchase(revenueProperties.ProductId, "USD", (decimal)revenueProperties.Price, revenueProperties.Quantity, new Dictionary<string, object?>());

    public void UpdateUserInfo(UserInfo userInfo)
    {
        // Switches the user first, so the e-mail and attributes below land on the right profile.
        sdk.ChangeUser(userInfo.Id);
        var properties = userInfo.Properties.Data;
        // Remove both fetches the address and takes it out of the dictionary, so the loop below
        // does not send it again as a custom attribute. Without an e-mail key no call is made; a
        // null address is sent as empty text.
        if (properties.Remove(userPropertyKeys.EMAIL, out var email))
        {
            sdk.SetUserEmail(Convert.ToString(email, CultureInfo.InvariantCulture) ?? string.Empty);
        }

        foreach (var (key, value) in properties)
        {
            // The null test must come first because GetType needs an object. Nulls and kinds
            // without a setter, such as decimal, dates or enumerations, are skipped without a log
            // entry.
            if (value is not null && attributeSetters.TryGetValue(value.GetType(), out var set))
            {
                set(key, value);
            }
        }
    }
}

/// <summary>AppsFlyer: events as texts, purchases as "af_purchase", and the customer user id.</summary>
public sealed class AppsFlyerTagger : IAnalyticsTagger, ITagEvent, IUserUpdateEvent, IRevenueEvent
{
    private readonly AppsFlyerSdk sdk;

    public AppsFlyerTagger(string appsFlyerDevKey, string appleAppConnectId, bool debugMode, AppsFlyerSdk? sdk = null)
        : this(appsFlyerDevKey, appleAppConnectId, null, debugMode, sdk)
    {
    }

    public AppsFlyerTagger(string appsFlyerDevKey, string appleAppConnectId, object? nativeMessageListener, bool debugMode, AppsFlyerSdk? sdk = null)
    {
        this.sdk = sdk ?? AppsFlyerSdk.Instance;
        // Debug mode is set before initSDK so that it covers initialization, and startSDK comes
        // last because it needs the keys given there.
        this.sdk.setIsDebug(debugMode);
        this.sdk.initSDK(appsFlyerDevKey, appleAppConnectId, nativeMessageListener);
        this.sdk.startSDK();
    }

    public string Id => "appsflyer";

    public static bool ShouldWaitForTrackingResponse() => false;

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    /// <summary>Numbers in the device's culture, as the service receives them from a phone.</summary>
    public void TagEvent(string eventKey, Properties properties)
    {
        // Keeps the properties in the order they are enumerated. Ordinal comparison treats "Level"
        // and "level" as two keys.
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in properties.Data)
        {
            // Under a German culture 1.5 becomes "1,5"; true becomes "True" and null becomes empty
            // text.
            values[key] = Convert.ToString(value, CultureInfo.CurrentCulture) ?? string.Empty;
        }

        sdk.sendEvent(eventKey, values);
    }

    /// <summary>The price with a point on every device: the service reads it as a number.</summary>
    public void RevenueTagEvent(RevenueProperties revenueProperties) =>
        sdk.sendEvent("af_purchase", new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["af_content_id"] = revenueProperties.ProductId,
            ["af_revenue"] = revenueProperties.Price.ToString(CultureInfo.InvariantCulture),
            ["af_quantity"] = revenueProperties.Quantity.ToString(CultureInfo.InvariantCulture),
        });

    /// <summary>
    /// Passes on the id alone; the other user properties are not sent to AppsFlyer.
    /// </summary>
    public void UpdateUserInfo(UserInfo userInfo) => sdk.setCustomerUserId(userInfo.Id);
}
