/*
 * Builds the analytics events of the application, grouped by subject, without sending them:
 * callers get an AnalyticEvent back and publish it themselves. Each method fixes an event key, a
 * type and the parameter names, and passes them through Events.Of, the one place where events are
 * created. Most providers are static; gameplay and shop also have small interfaces for callers
 * that need an instance. The keys, parameter names and some enum member names end up in the
 * reported data, so renaming them changes what is reported.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Utils.Providers;
using Halvora.TurnBased.Domain;

namespace Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;

// The application's analytics events in one place, so that keys and parameter names are written
// once. No event here is tagged only once. Parameters keep the order they are added in.

public enum MissionTabType
{
    ClassicMissions = 0,
    TopicMissions = 1,
}

/// <summary>
/// NotificationOpenedEvent sends the member name unchanged, for example "PLAY_MATCH", so renaming a
/// member changes the reported value.
/// </summary>
public enum DeepLinkNotifactionType
{
    GENERIC,
    PLAY_MATCH,
    PLAY_MATCH_LOCAL,
    POKE,
    MATCH_REMINDER,
}

/// <summary>
/// OutOfLives reports the member name in lower case, so Coins is sent as "coins".
/// </summary>
public enum PaymentType
{
    Coins,
    Video,
}

/// <summary>
/// Reported by OutOfLives in lower case, so Cancelled is sent as "cancelled"; a new member is
/// reported without further code.
/// </summary>
public enum LivePaymentResult
{
    Paid,
    Cancelled,
    Timeout,
}

internal static class Events
{
    /// <summary>
    /// The parameters are handed on as given. When the caller leaves them out, null is passed
    /// rather than an empty dictionary.
    /// </summary>
    public static AnalyticEvent Of(AnalyticType type, string id, Dictionary<string, object>? parameters = null) =>
        AnalyticEvent.With(type, id, false, parameters);
}

public static class AnalyticsEventsProvider
{
    public static AnalyticEvent Error(string eventKey, string message) =>
        Events.Of(AnalyticType.Error, eventKey, new() { ["message"] = message });

    /// <summary>
    /// Adds the place where the error arose; the overload without it leaves the "placement" key out
    /// instead of sending it empty.
    /// </summary>
    public static AnalyticEvent Error(string eventKey, string message, string placement) =>
        Events.Of(AnalyticType.Error, eventKey, new() { ["message"] = message, ["placement"] = placement });

    /// <summary>
    /// Reports an exception under the caller's key with its type, and with message and stack trace
    /// only where they have text. An InvalidOperationException("x") that was never thrown gives
    /// "System.InvalidOperationException" and "x", but no "stack_trace".
    /// </summary>
    public static AnalyticEvent Exception(string eventKey, Exception exception)
    {
        // FullName can be null for some generic types, so the short name stands in and the
        // parameter always has a value.
        var parameters = new Dictionary<string, object> { ["exception"] = exception.GetType().FullName ?? exception.GetType().Name };
        if (!string.IsNullOrEmpty(exception.Message))
        {
            parameters["message"] = exception.Message;
        }

        // StackTrace is null until the exception has been thrown, and the dictionary's values are
        // declared non-null, so the key is added only when there is text.
        if (!string.IsNullOrEmpty(exception.StackTrace))
        {
            parameters["stack_trace"] = exception.StackTrace;
        }

        return Events.Of(AnalyticType.Error, eventKey, parameters);
    }

    /// <summary>
    /// Typed as Technical, not Error, so a filter on the Error type does not include crashes.
    /// </summary>
    public static AnalyticEvent Crash() => Events.Of(AnalyticType.Technical, "crash");

    public static AnalyticEvent FriendRequestAccepted() => Events.Of(AnalyticType.Conversion, "friend_request_accepted");

    /// <summary>
    /// Shares its key with FriendRequestAccepted; in the data the challenge and user ids tell the
    /// two apart.
    /// </summary>
    public static AnalyticEvent TugOfWarInviteAccepted(string challengeId, string userId) =>
        Events.Of(AnalyticType.Conversion, "friend_request_accepted", new() { ["challengeId"] = challengeId, ["userId"] = userId });

    public static AnalyticEvent FriendRequestReceived(string inviteId) =>
        Events.Of(AnalyticType.Conversion, "friend_request_received", new() { ["inviteId"] = inviteId });

    /// <summary>
    /// Carries only the kind of notification. NotificationPlayMatchOpenedEvent has a key of its own
    /// and carries the match id instead.
    /// </summary>
    public static AnalyticEvent NotificationOpenedEvent(DeepLinkNotifactionType notificationType) =>
        Events.Of(AnalyticType.Navigation, "nti_open", new() { ["type"] = notificationType.ToString() });

    public static AnalyticEvent NotificationPlayMatchOpenedEvent(string matchId) =>
        Events.Of(AnalyticType.Navigation, "push_play_match", new() { ["matchId"] = matchId });

    /// <summary>The game's user-property names, one set for the process.</summary>
    public static ZunUserPropertyKeys UserPropertyKeys() => Provider.GetOrInstanciate(static () => new ZunUserPropertyKeys());
}

public static class ConversionEventsProvider
{
    public static AnalyticEvent OnUserLogged(string loginType, bool success) =>
        Events.Of(AnalyticType.Conversion, "login_button", new() { ["login_type"] = loginType, ["success"] = success });

    /// <summary>
    /// The close flag is reported under the name "success".
    /// </summary>
    public static AnalyticEvent OnUserLogout(bool close) => Events.Of(AnalyticType.Conversion, "logout_button", new() { ["success"] = close });

    public static AnalyticEvent OnAppRate(string rateValue) => Events.Of(AnalyticType.Conversion, "apprater_rate", new() { ["rate"] = rateValue });

    public static AnalyticEvent OnDoubleRewardClaimed(string placement) =>
        Events.Of(AnalyticType.Conversion, "double_reward_claimed", new() { ["placement"] = placement });

    /// <summary>
    /// Counterpart of OnDoubleRewardClaimed: one reports the offer, the other its use. Passing the
    /// same placement to both lets them be compared.
    /// </summary>
    public static AnalyticEvent OnDoubleRewardShown(string placement) =>
        Events.Of(AnalyticType.Conversion, "show_double_reward", new() { ["placement"] = placement });

    public static AnalyticEvent InviteFriend(string referral) => Events.Of(AnalyticType.Conversion, "invite_friend", new() { ["referral"] = referral });

    public static AnalyticEvent LinkFacebook(string placement, bool success) =>
        Events.Of(AnalyticType.Conversion, "link_facebook", new() { ["placement"] = placement, ["success"] = success });

    public static AnalyticEvent UnlinkFacebook(string placement, bool success) =>
        Events.Of(AnalyticType.Conversion, "unlink_facebook", new() { ["placement"] = placement, ["success"] = success });

    public static AnalyticEvent BotChallengeAccepted(bool success) =>
        Events.Of(AnalyticType.Conversion, "bot_challenge_accepted", new() { ["success"] = success });

    public static AnalyticEvent ChangePassword(bool success) => Events.Of(AnalyticType.Conversion, "change_password", new() { ["success"] = success });

    public static AnalyticEvent UserUnificationRespond(string response) =>
        Events.Of(AnalyticType.Conversion, "user_unification_respond", new() { ["response"] = response });

    /// <summary>
    /// Reports the press and how long the bonus had been waiting, in seconds. The outcome of the
    /// claim is a separate event, built by OnClaimBonus.
    /// </summary>
    public static AnalyticEvent OnDailyBonusButtonPressed(int secondsSinceReady) =>
        Events.Of(AnalyticType.Conversion, "bonus_claim", new() { ["seconds_since_ready"] = secondsSinceReady });

    public static AnalyticEvent OnClaimBonus(bool success) => Events.Of(AnalyticType.Conversion, "bonus_claim_reward", new() { ["success"] = success });

    public static AnalyticEvent OnGetTrinkets() => Events.Of(AnalyticType.Conversion, "get_trinket");

    /// <summary>
    /// Has the same key and parameter as InviteFriend, so only the referral value can tell a
    /// challenge invitation from a friend invitation.
    /// </summary>
    public static AnalyticEvent InviteChallenge(string referral) => Events.Of(AnalyticType.Conversion, "invite_friend", new() { ["referral"] = referral });
}

/// <summary>
/// Covers the one gameplay event that is built through an instance, so a caller can be given
/// another implementation; the other gameplay events are static methods of GameplayEventsProvider.
/// </summary>
public interface IGameplayEventsProvider
{
    AnalyticEvent OutOfCoins(string referral, string source);
}

public sealed class GameplayEventsProvider : IGameplayEventsProvider
{
    /// <summary>
    /// The opponent kind is chosen in order: a bot is "bot" even when isFriend is true, then a
    /// friend is "friend", and anyone else is "random". A null opponentId is sent as "none", while
    /// an empty one is sent as it is.
    /// </summary>
    public static AnalyticEvent TrinketWon(
        int trinkets, int roundCount, bool hasBot, bool hasShownTutorial, string? opponentId, bool isFriend, string matchId, string gameMode) =>
        Events.Of(AnalyticType.Gameplay, "trinket_won", new()
        {
            ["trinkets_qty"] = trinkets,
            ["round"] = roundCount,
            ["opponent"] = hasBot ? "bot" : isFriend ? "friend" : "random",
            ["opponentId"] = opponentId ?? "none",
            ["type"] = hasShownTutorial ? "tutorial" : "normal",
            ["matchId"] = matchId,
            ["game_mode"] = gameMode,
        });

    /// <summary>
    /// The caller supplies the whole parameter set, so unlike its neighbours this method fixes no
    /// parameter names. Null is accepted and passed on.
    /// </summary>
    public static AnalyticEvent PreferredCategoriesBoard(Dictionary<string, object>? parameters) =>
        Events.Of(AnalyticType.Gameplay, "preferred_categories_board", parameters);

    /// <summary>
    /// Typed as Navigation although it sits among the gameplay events, because it reports a popup.
    /// Video with Timeout gives "video" and "timeout"; the invariant culture keeps these values
    /// independent of the device language.
    /// </summary>
    public static AnalyticEvent OutOfLives(PaymentType type, LivePaymentResult result, string referral) =>
        Events.Of(AnalyticType.Navigation, "out_of_lives_popup", new()
        {
            ["payment_type"] = type.ToString().ToLowerInvariant(),
            ["result"] = result.ToString().ToLowerInvariant(),
            ["referral"] = referral,
        });

    public AnalyticEvent OutOfCoins(string referral, string source) =>
        Events.Of(AnalyticType.Gameplay, "out_of_coins", new() { ["referral"] = referral, ["source"] = source });

    public static AnalyticEvent JoinToRanking() => Events.Of(AnalyticType.Gameplay, "rank_join");

    public static AnalyticEvent LogGameplaySeasonRewardCollection(string stars, string newLeague, string position, string status, string tier) =>
        Events.Of(AnalyticType.Gameplay, "rank_collect_season_reward", new()
        {
            ["stars"] = stars, ["new_league"] = newLeague, ["position"] = position, ["status"] = status, ["tier"] = tier,
        });

    public static AnalyticEvent PickAPrizeStarted(string referral) => Events.Of(AnalyticType.Gameplay, "pick_a_prize_start", new() { ["referral"] = referral });

    /// <summary>
    /// Fixes the referral to "pick_a_prize_events", the value NavigateToPickAPrizeWithEvents also
    /// sends, so the screen view and the start can be matched.
    /// </summary>
    public static AnalyticEvent PickAPrizeWithEventsStarted() => PickAPrizeStarted("pick_a_prize_events");

    /// <summary>
    /// Four parameters are always present, while currency and amount are each added on their own
    /// test. Currency "coins" with amount 0 sends the currency alone; null with 0 sends neither.
    /// </summary>
    public static AnalyticEvent PickAPrizeRetry(string stage, string stageType, string action, string referral, string? currency, int amount)
    {
        var parameters = new Dictionary<string, object> { ["stage"] = stage, ["stage_type"] = stageType, ["action"] = action, ["referral"] = referral };
        if (!string.IsNullOrEmpty(currency))
        {
            parameters["currency"] = currency;
        }

        // Only zero counts as no amount; a negative value would be sent.
        if (amount != 0)
        {
            parameters["amount"] = amount;
        }

        return Events.Of(AnalyticType.Gameplay, "pick_a_prize_retry", parameters);
    }

    /// <summary>
    /// The stage numbers and the retry quantity arrive as text and are sent as text, so the caller
    /// decides how they are formatted.
    /// </summary>
    public static AnalyticEvent PickAPrizeExit(string totalStages, string reachedStage, string reachedStageType, string result, string retryQuantity, string referral) =>
        Events.Of(AnalyticType.Gameplay, "pick_a_prize_exit", new()
        {
            ["total_stages"] = totalStages,
            ["reached_stage"] = reachedStage,
            ["reached_stage_type"] = reachedStageType,
            ["result"] = result,
            ["retry_quantity"] = retryQuantity,
            ["referral"] = referral,
        });

    public static AnalyticEvent MissionsGoButtonTapped(string missionId) => Events.Of(AnalyticType.Gameplay, "mis_go_button", new() { ["mission"] = missionId });

    /// <summary>
    /// The amount is sent as text, so 5 becomes "5", unlike the counts in NavigateToMissions, which
    /// stay integers. The invariant culture keeps the text the same on every device.
    /// </summary>
    public static AnalyticEvent MissionClaimed(string missionName, int amount) =>
        Events.Of(AnalyticType.Gameplay, "mis_collect", new()
        {
            ["medals_earned"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["mission"] = missionName,
        });
}

public static class MonetizationEventsProvider
{
    /// <summary>
    /// The caller chooses the key and no parameters are sent. Purchases go through
    /// ShopEventsProvider.Buy, which builds its key from the product's tags.
    /// </summary>
    public static AnalyticEvent GenericEvent(string eventKey) => Events.Of(AnalyticType.Monetization, eventKey);
}

public static class NavigationEventsProvider
{
    /// <summary>
    /// Base for the screen and button events that need nothing but a key; the named methods below
    /// fix that key so callers do not repeat the text.
    /// </summary>
    public static AnalyticEvent NavigateToScreen(string eventName) => Events.Of(AnalyticType.Navigation, eventName);

    /// <summary>
    /// The state is sent as "on" or "off" rather than as a boolean: SoundButtonPressed(false) gives
    /// "sound_button" with new_state "off".
    /// </summary>
    public static AnalyticEvent TogglePressedEvent(string eventName, bool isOn) =>
        Events.Of(AnalyticType.Navigation, eventName, new() { ["new_state"] = GetOnOffText(isOn) });

    public static AnalyticEvent SoundButtonPressed(bool isOn) => TogglePressedEvent("sound_button", isOn);

    public static AnalyticEvent MusicButtonPressed(bool isOn) => TogglePressedEvent("music_button", isOn);

    public static AnalyticEvent NavigateToHome() => NavigateToScreen("view_home");

    public static AnalyticEvent NavigateToLobby() => NavigateToScreen("lobby_arenas");

    public static AnalyticEvent NavigateToArenasHelp() => NavigateToScreen("nav_arenas_help");

    public static AnalyticEvent OpponentSelectorPopup() => NavigateToScreen("select_opponent");

    public static AnalyticEvent BotChallenge() => NavigateToScreen("bot_challenge");

    public static AnalyticEvent FriendChallenge() => NavigateToScreen("friend_challenge");

    public static AnalyticEvent FriendChallengeAccepted(bool success) =>
        Events.Of(AnalyticType.Navigation, "friend_challenge_accepted", new() { ["success"] = success });

    public static AnalyticEvent AppRaterPopupShown() => NavigateToScreen("apprater_popup");

    public static AnalyticEvent FacebookReloginAccepted() => NavigateToScreen("fb_relogin_accepted");

    public static AnalyticEvent NavigateToRanking(string referral) => WithReferral("view_ranking", referral);

    public static AnalyticEvent NavigateToLeague(string referral) => WithReferral("rank_leagues_view", referral);

    public static AnalyticEvent NavigateToRankingHelp() => NavigateToScreen("ranking_help");

    /// <summary>
    /// The league is sent under the name "type", not "league".
    /// </summary>
    public static AnalyticEvent LogNavigationToEndSeason(string userLeague) =>
        Events.Of(AnalyticType.Navigation, "rank_show_end_season", new() { ["type"] = userLeague });

    public static AnalyticEvent SupportButtonPressed() => NavigateToScreen("support_button");

    public static AnalyticEvent DeleteAccountButtonPressed() => NavigateToScreen("delete_account_button");

    public static AnalyticEvent NavigateToMinishop(string referral) => WithReferral("view_minishop", referral);

    public static AnalyticEvent NavigateToPickAPrize(string referral) => WithReferral("pick_a_prize_screen", referral);

    public static AnalyticEvent NavigateToPickAPrizeWithEvents() => NavigateToPickAPrize("pick_a_prize_events");

    public static AnalyticEvent NewHalvoraId(string halvoraId) => Events.Of(AnalyticType.Navigation, "new_halvora_id", new() { ["halvora_id"] = halvoraId });

    public static AnalyticEvent UserUnificationPopupShown() => NavigateToScreen("show_user_unification_popup");

    public static AnalyticEvent NavigateToMissions(int completedMissions) =>
        Events.Of(AnalyticType.Navigation, "view_missions", new() { ["completed_missions"] = completedMissions });

    /// <summary>
    /// ClassicMissions is sent as "missions" and any other value as "topics", so a new tab type
    /// would be reported as "topics" until it gets a case here.
    /// </summary>
    public static AnalyticEvent NavigateToMissionsTabs(int completedMissions, MissionTabType tabType) =>
        Events.Of(AnalyticType.Navigation, "mis_tab", new()
        {
            ["completed_missions"] = completedMissions,
            ["tab"] = tabType == MissionTabType.ClassicMissions ? "missions" : "topics",
        });

    public static AnalyticEvent ShowDialog(string dialog) => Events.Of(AnalyticType.Navigation, "show_dialog", new() { ["dialog_id"] = dialog });

    public static AnalyticEvent NavigateToStreakPopUp(bool accepted) => Events.Of(AnalyticType.Navigation, "streak_popup", new() { ["accepted"] = accepted });

    /// <summary>
    /// Public so that other code can use the same wording; changing these texts changes the
    /// new_state value of every toggle event.
    /// </summary>
    public static string GetOnOffText(bool isOn) => isOn ? "on" : "off";

    /// <summary>
    /// Keeps the parameter name "referral" in one place for the screens that report where the
    /// player came from.
    /// </summary>
    private static AnalyticEvent WithReferral(string id, string referral) => Events.Of(AnalyticType.Navigation, id, new() { ["referral"] = referral });
}

/// <summary>Riddle-factory events; nothing in this game publishes them yet.</summary>
public static class ContentEventsProvider
{
    /// <summary>
    /// Passes an empty dictionary, whereas events built without the argument pass null.
    /// </summary>
    public static AnalyticEvent TapPhotoLibrary() => Events.Of(AnalyticType.Content, "factory_photo_library", []);

    /// <summary>
    /// The "failed_reason" key is always present and is empty when validation found no error.
    /// ShopEventsProvider.Buy differs: it leaves its failure key out on success.
    /// </summary>
    public static AnalyticEvent UploadedRiddle(string riddleText, string solution, bool hasImage, string? validationError) =>
        Events.Of(AnalyticType.Content, "factory_upload_riddle", new()
        {
            ["riddle_text"] = riddleText,
            ["has_image"] = hasImage,
            ["riddle_solution"] = solution,
            ["failed_reason"] = validationError ?? string.Empty,
        });

    public static AnalyticEvent ExitedCreateView(string riddleText) => Events.Of(AnalyticType.Content, "factory_exit", new() { ["riddle_text"] = riddleText });

    /// <summary>
    /// The report reason is fixed to "none", so this event describes a vote and never a report with
    /// a reason.
    /// </summary>
    public static AnalyticEvent RiddleRate(string voteType, string riddleId, string from) =>
        Events.Of(AnalyticType.Content, "riddle_rate", new() { ["vote"] = voteType, ["riddle_id"] = riddleId, ["report_reason"] = "none", ["from"] = from });
}

/// <summary>
/// Lets shop code depend on the purchase event alone. A null or empty failureReason means the
/// purchase went through.
/// </summary>
public interface IShopEventsProvider
{
    AnalyticEvent Buy(string productId, IReadOnlyCollection<string> productTags, string referral, string? failureReason);
}

public sealed class ShopEventsProvider : IShopEventsProvider
{
    // Table order decides, not the order of the product's tags.
    private static readonly (string Tag, string Key)[] ProductTags =
    [
        ("coins", "gold"), ("gold", "gold"), ("right_answer", "right_answer"), ("starterpack", "pack"), ("pack", "pack"),
    ];

    /// <summary>
    /// Builds the key from the product's tags and the outcome from failureReason. Tags
    /// "starterpack" and "promo" with no failure give "buy_promo_pack" with purchase_completed
    /// true.
    /// </summary>
    public AnalyticEvent Buy(string productId, IReadOnlyCollection<string> productTags, string referral, string? failureReason)
    {
        // The first table row whose tag the product has wins: "pack" and "coins" together give
        // "gold", because the coins row comes first. Without a match FirstOrDefault returns a
        // default tuple whose Key is null, so "product" is used. The comparison is case-sensitive.
        var tag = ProductTags.FirstOrDefault(t => productTags.Contains(t.Tag, StringComparer.Ordinal)).Key ?? "product";
        // "promo" is not in the table because it adds to the kind instead of replacing it: a
        // product tagged only "promo" becomes "buy_promo_product".
        if (productTags.Contains("promo", StringComparer.Ordinal))
        {
            tag = $"promo_{tag}";
        }

        var parameters = new Dictionary<string, object>
        {
            ["$product_id"] = productId,
            ["purchase_completed"] = string.IsNullOrEmpty(failureReason),
            ["referral"] = referral,
        };
        // Uses the same test as purchase_completed, so the reason is present exactly when that
        // flag is false.
        if (!string.IsNullOrEmpty(failureReason))
        {
            parameters["failure_reason"] = failureReason;
        }

        return Events.Of(AnalyticType.Monetization, $"buy_{tag}", parameters);
    }
}
