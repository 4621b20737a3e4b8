/*
 * Declares the names as get-only properties without values, so that callers can depend on this
 * contract while ZunUserPropertyKeys supplies the strings; a name added here must be added there
 * as well.
 */
using Halvora.Analytics.User;

namespace Halvora.Presentation.Screens.LoginView.Presentation;

/// <summary>The game's own analytics user-property names, beside the generic ones.</summary>
public interface IZunUserPropertyKeys : IUserPropertyKeys
{
    string ENVIRONMENT { get; }
    string ARENAS_UNLOCKED { get; }
    string BI_TAGS { get; }
    string USE_NEW_SERVICE_QUESTION { get; }
    string REGION_APP { get; }
    string USER_CREATION_DATE { get; }
    string ACTIVE_TOPIC_MISSIONS { get; }
    string IDFA_STATUS { get; }
    string ZUN_HALVORA_ID { get; }
    string TREASURE_HUNT_TOKEN_AMOUNT { get; }
    string MEMO_STAGE { get; }
}
