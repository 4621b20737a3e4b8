using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Exceptions;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Presentation.Popups;

/// <inheritdoc cref="IErrorPopupProvider"/>
public sealed class ErrorPopupProvider(NotifyEvent notifyEvent) : IErrorPopupProvider
{
    public const string GenericTitle = "TID_error";
    public const string GenericMessage = "TID_exception_fallback";
    public const string GenericButton = "TID_continue_";
    public const string ConnectionProblem = "TID_connection_problem";
    public const string LocalServerProblem = "TID_local_server_problem";
    public const string NetworkPlacement = "Network";

    private readonly NotifyEvent _notifyEvent = notifyEvent ?? throw new ArgumentNullException(nameof(notifyEvent));

    public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var errorEvent = GetNotifyErrorEvent(exception);
        _notifyEvent.Execute(errorEvent);
        EngineLog.Error(exception.ToString());
        if (NavigationService.IsActive<DefaultPopupView>())
        {
            return;
        }

        var retry = onRetry ?? (static () => { });
        NavigationService.GetOrCreateInstance<DefaultPopupView>()
            .WithParameters(_ => retry(), title, MessageFor(exception, errorEvent, message), buttonLabel, "", false)
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, false, false, true);
    }

    public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) =>
        OpenErrorPopUp(new InAppException(placement, exception), title, message, buttonLabel, onRetry);

    public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) =>
        OpenErrorPopUp(new InitializationException(placement, exception), title, message, buttonLabel, onRetry);

    public void OpenGenericInAppErrorPopUp(Exception exception, string placement) =>
        OpenInAppErrorPopUp(exception, placement, GenericTitle, GenericMessage, GenericButton, static () => { });

    public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) =>
        OpenInitializationErrorPopUp(exception, placement, GenericTitle, GenericMessage, GenericButton, static () => { });

    /// <summary>The analytics error event of a failure; network causes are reported at the placement "Network".</summary>
    public static Event GetNotifyErrorEvent(Exception exception)
    {
        if (exception is BusinessException business)
        {
            var key = business.GetEventKey();
            var ev = Error(key, business.Message, business.Placement);
            return CheckForNetworkException(business.InnerException, ev, key);
        }

        return CheckForNetworkException(exception, Error("in_app", exception.Message, null), "in_app");
    }

    // The game's own server in this process that did not answer is no fault of the player's internet.
    private static string MessageFor(Exception exception, Event errorEvent, string message) =>
        !IsNetworkError(errorEvent) ? message
        : FindNetworkCause(exception is BusinessException ? exception.InnerException : exception) is HttpTransportException { OnThisMachine: true } ? LocalServerProblem
        : ConnectionProblem;

    public static bool IsNetworkError(Event errorEvent) =>
        errorEvent.Parameters is { } p && p.TryGetValue("placement", out var placement) && placement as string == NetworkPlacement;

    /// <summary>
    /// The kinds that mean the network failed: no network, a retryable network failure, an error
    /// status, and a request that never reached the server.
    /// </summary>
    public static bool IsNetworkException(Exception? exception) =>
        exception is NetworkNotReachable or NetworkException or HttpWebResponseError or HttpTransportException;

    // A lost connection usually reaches a presenter wrapped by the action that failed, so the
    // chain of causes is searched past the first one, but only for a connection that never
    // answered: an error status further down is a request the server refused on purpose (a
    // password reset turned down), which the caller's own message explains better.
    private static Event CheckForNetworkException(Exception? exception, Event errorEvent, string key) =>
        FindNetworkCause(exception) is { } cause ? Error(key, cause.Message, NetworkPlacement) : errorEvent;

    private static Exception? FindNetworkCause(Exception? exception)
    {
        if (IsNetworkException(exception))
        {
            return exception;
        }

        for (var depth = 0; exception is not null && depth < 16; depth++)
        {
            exception = exception is AggregateException { InnerExceptions.Count: 1 } aggregate
                ? aggregate.InnerExceptions[0]
                : exception.InnerException;
            if (IsLostConnection(exception))
            {
                return exception;
            }
        }

        return null;
    }

    /// <summary>The network kinds that mean no answer came: no network, a failure reported as retryable, a request that never reached the server.</summary>
    public static bool IsLostConnection(Exception? exception) =>
        exception is NetworkNotReachable or NetworkException or HttpTransportException;

    private static AnalyticEvent Error(string key, string message, string? placement)
    {
        var parameters = new Dictionary<string, object> { ["message"] = message };
        if (placement is not null)
        {
            parameters["placement"] = placement;
        }

        return AnalyticEvent.With(AnalyticType.Error, key, false, parameters);
    }
}
