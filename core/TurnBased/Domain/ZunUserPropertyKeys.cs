/*
 * Supplies the fixed strings behind IZunUserPropertyKeys, on top of what the UserPropertyKeys base
 * brings. The getters return literals and hold no state. A string can't be derived from its
 * member's name: ACTIVE_TOPIC_MISSIONS gives "active_topics_mis" and ZUN_HALVORA_ID gives
 * "halvora_id", so renaming a member must leave its string alone.
 */
using Halvora.Analytics.User;
using Halvora.Presentation.Screens.LoginView.Presentation;

namespace Halvora.TurnBased.Domain;

/// <summary>The game's analytics user-property names; one instance serves the process.</summary>
public sealed class ZunUserPropertyKeys : UserPropertyKeys, IZunUserPropertyKeys
{
    public string ENVIRONMENT => "environment";
    public string ARENAS_UNLOCKED => "arenas_unlocked";
    public string BI_TAGS => "bi_tags";
    public string USE_NEW_SERVICE_QUESTION => "use_new_service_questions";
    public string REGION_APP => "region_app";
    public string USER_CREATION_DATE => "user_creation_date";
    public string ACTIVE_TOPIC_MISSIONS => "active_topics_mis";
    public string IDFA_STATUS => "idfa_status";
    public string ZUN_HALVORA_ID => "halvora_id";
    public string TREASURE_HUNT_TOKEN_AMOUNT => "treasure_hunt_token_amount";
    public string MEMO_STAGE => "memo_stage";

    /// <summary>
    /// IZunUserPropertyKeys itself doesn't declare the names from here on.
    /// </summary>
    public string USER_ID => "user_id";
    public string LIVES_BALANCE => "lives_balance";
    public string FACEBOOK_NAME => "facebook_name";
    public string CUMULATIVE_DAYS => "cumulative_days";
    public string PENDING_MATCHES => "pending_matches";
    public string PENDING_BOT_MATCHES => "pending_bot_matches";
    public string FRIENDS_QTY => "friends_qty";
    public string HIGHSCORE => "highscore";
}
