using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;

namespace Halvora.Home.Screens;

/// <summary>What one automatic home popup did in a pass of the chain.</summary>
public enum AutomaticPopupResult
{
    NotAvailable,
    Dismissed,
    NavigatedToOtherFlow,
}

/// <summary>How a popup was closed: the player stays home, or was taken to another flow.</summary>
public enum CloseType
{
    Dismiss = 0,
    NavigateToAnotherFlow = 1,
}

public static class ClosableTypeExtensions
{
    public static bool Is(this CloseType type, CloseType closeType) => type == closeType;
}

/// <summary>A view that says how it closed, as the daily bonus does.</summary>
public interface IClosableView
{
    event Action<CloseType> OnClose;
}

/// <summary>One member of the home screen's popup chain: its conditions are read when the stream is subscribed.</summary>
public interface IAutomaticHomePopup
{
    IObservable<AutomaticPopupResult> Show();
}

/// <summary>
/// Runs the home's automatic popups one after the other, each asked only once the previous one has
/// finished (so two are never on screen together). A member that took the player elsewhere, or
/// whose stream ended without a result, ends the pass without a value.
/// </summary>
public sealed class AutomaticHomePopupsService(IReadOnlyList<IAutomaticHomePopup> popups)
{
    public IReadOnlyList<IAutomaticHomePopup> Popups { get; } = popups;

    public IObservable<Unit> ShowChained() =>
        Popups.Aggregate(
            Observable.Return(Unit.Default),
            (stage, popup) => stage
                .SelectMany(_ => popup.Show())
                .TakeWhile(result => result != AutomaticPopupResult.NavigatedToOtherFlow)
                .Select(_ => Unit.Default));
}

/// <summary>Asks its members in order and stops at the first that showed anything, whatever it did.</summary>
public sealed class FirstPopupByPriority(IReadOnlyList<IAutomaticHomePopup> popups) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() =>
        popups.Aggregate(
            Observable.Return(AutomaticPopupResult.NotAvailable),
            (stage, popup) => stage.SelectMany(result =>
                result == AutomaticPopupResult.NotAvailable ? popup.Show() : Observable.Return(result)));
}

/// <summary>A member whose feature is not part of the game yet: it never shows anything, and says so once.</summary>
public sealed class NotBuiltHomePopup(string feature) : IAutomaticHomePopup
{
    private bool reported;

    public string Feature { get; } = feature;

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (!reported)
        {
            reported = true;
            EngineLog.Warning("home popup \"" + Feature + "\" is not built");
        }

        return Observable.Return(AutomaticPopupResult.NotAvailable);
    });
}

/// <summary>
/// Follows the notification that opened the application, once per process: from the second pass on
/// it has nothing to show, even when the first found no notification.
/// </summary>
public sealed class NotificationDeepLinkPopupService(Func<IObservable<bool>> executeNotificationDeepLink) : IAutomaticHomePopup
{
    private bool _alreadyShown;

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (_alreadyShown)
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        _alreadyShown = true;
        return executeNotificationDeepLink()
            .Select(ran => ran ? AutomaticPopupResult.NavigatedToOtherFlow : AutomaticPopupResult.NotAvailable);
    });
}

/// <summary>
/// Offers a pending friend challenge, else the started bot challenge. Accepting opens its match and
/// leaves the chain; a match creation the player cancelled (no life paid) ends the pass with nothing.
/// </summary>
public sealed class ChallengePopupService(HomeNavigationService homeNavigationService, Bots.ChallengeService challengeService) : IAutomaticHomePopup
{
    public const string BotChallengeReferral = "bot_challenge";
    public const string FriendChallengeReferral = "friend_challenge";

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (homeNavigationService.IsAnyPopupActive() || challengeService.GetChallengeMatch() is not { } match)
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        var referral = match.HasBot ? BotChallengeReferral : FriendChallengeReferral;
        var popup = match.HasBot ? homeNavigationService.ShowBotChallengePopup(match) : homeNavigationService.ShowFriendChallengePopup(match);
        return popup.SelectMany(accepted => accepted
            ? challengeService.CreateChallengeMatch(match).Take(1)
                .Where(result => !result.Cancelled)
                .Do(result => homeNavigationService.NavigateToDedozeda(result, referral))
                .Select(_ => AutomaticPopupResult.NavigatedToOtherFlow)
            : Observable.Return(AutomaticPopupResult.Dismissed));
    });
}
