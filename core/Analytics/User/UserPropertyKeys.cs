/*
 * Fixes the spelling of the analytics user-property names, so that callers ask for a key instead
 * of typing it. IEventTagger hands the set out through GetUserPropertyKeys, and IAnalyticsTagger
 * receives one through SetUserAnalyticsPropertyKeys. Callers depend on the interface, so another
 * implementation can supply different names without changing them.
 */
namespace Halvora.Analytics.User;

/// <summary>The generic analytics user-property names.</summary>
public interface IUserPropertyKeys
{
    string USERNAME { get; }
    string AGE { get; }
    string GENDER { get; }
    string EMAIL { get; }
    string IS_SOCIAL { get; }
    string IS_BUYER { get; }
    string JOIN_DATE { get; }
    string DAYS_SINCE_JOIN { get; }
    string DAYS_SINCE_INSTALL { get; }
    string REGISTRATION_TYPE { get; }
    string APPSFLYER_MEDIA_SOURCE { get; }
    string IS_PRO { get; }
    string AB_TEST_GROUP { get; }
    string TAGS { get; }
    string MOD_1000 { get; }
    string COINS_BALANCE { get; }
    string GEMS_BALANCE { get; }
    string TUTORIAL_FINISHED { get; }
    string LEVEL { get; }
    string LANGUAGE_DEVICE { get; }
    string LANGUAGE_APP { get; }
}

/// <summary>
/// Each property returns a constant and the class holds no state, so any two instances are
/// interchangeable. Properties compares keys exactly, so "is_pro" and "IS_PRO" would be stored as
/// two separate entries.
/// </summary>
public class UserPropertyKeys : IUserPropertyKeys
{
    /// <summary>
    /// Builds a new instance on each call; RecordingEventTagger returns one from
    /// GetUserPropertyKeys.
    /// </summary>
    public static UserPropertyKeys New() => new();

    public string USERNAME => "username";
    public string AGE => "age";
    public string GENDER => "gender";
    public string EMAIL => "email";
    public string IS_SOCIAL => "is_social";
    public string IS_BUYER => "is_buyer";
    public string JOIN_DATE => "join_date";
    public string DAYS_SINCE_JOIN => "days_since_join";
    public string DAYS_SINCE_INSTALL => "days_since_install";
    public string REGISTRATION_TYPE => "registration_type";
    public string APPSFLYER_MEDIA_SOURCE => "appsflyer_media_source";
    public string IS_PRO => "is_pro";
    public string AB_TEST_GROUP => "ab_test_group";
    public string TAGS => "tags";
    public string MOD_1000 => "mod_1000";
    public string COINS_BALANCE => "coins_balance";
    public string GEMS_BALANCE => "gems_balance";
    public string TUTORIAL_FINISHED => "tutorial_finished";
    public string LEVEL => "level";
    public string LANGUAGE_DEVICE => "language_device";
    public string LANGUAGE_APP => "language_app";
}
