/*
 * Builds the analytic events of the login flow, keeping their names and attribute keys in one
 * place. The methods only return the event, so the caller has to publish it. A sign-in and the
 * answer to the unification popup count as conversions, the new id and the popup's appearance as
 * navigation.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Users.UI.Login;

/// <summary>The analytic events the login screen publishes.</summary>
public static class LoginEvents
{
    /// <summary>
    /// Failed attempts use the same event, told apart only by the success attribute.
    /// </summary>
    public static AnalyticEvent OnUserLogged(string loginType, bool success) =>
        AnalyticEvent.With(AnalyticType.Conversion, "login_button", false, new() { ["login_type"] = loginType, ["success"] = success });

    public static AnalyticEvent NewHalvoraId(string id) =>
        AnalyticEvent.With(AnalyticType.Navigation, "new_halvora_id", false, new() { ["halvora_id"] = id });

    public static AnalyticEvent UserUnificationPopupShown() =>
        AnalyticEvent.With(AnalyticType.Navigation, "show_user_unification_popup", false, []);

    public static AnalyticEvent UserUnificationRespond(string response) =>
        AnalyticEvent.With(AnalyticType.Conversion, "user_unification_respond", false, new() { ["response"] = response });
}
