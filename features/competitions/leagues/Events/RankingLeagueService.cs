/*
 * Posts a player's league joins and correct-answer scores to the backend through the injected web
 * client. Both public calls hand a request factory to Send, which turns the reply into one Unit
 * and an exception into an empty completion. Nothing is posted before the returned observable is
 * subscribed to, and each subscription builds a request of its own. Observers added with
 * AddErrorSubject are shared by both calls.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;

/// <summary>The game backend's league events: joining, and the score a turn's correct answers earn.</summary>
public interface IRankingLeagueService
{
    IObservable<Unit> Join(UserId userId);

    IRankingLeagueService AddErrorSubject(IObserver<Exception> errors);

    IObservable<Unit> SendCorrectAnswers(UserId userId, int correctAnswersQuantity);
}

/// <summary>
/// A failure is logged and handed to the registered observers, and the caller's stream completes
/// empty: a lost score event must never stop the turn or the screen that sent it.
/// </summary>
public sealed class RankingLeagueService(string apiUrl, IWebClient webClient) : IRankingLeagueService
{
    public const string JoinUserUrl = "/rankingleagues/users/:userId/join";
    public const string AddUserScoreUrl = "/rankingleagues/users/:userId/event/:eventId/quantity/:quantity";
    public const string CorrectAnswerEvent = "CORRECT_ANSWER";

    private readonly string _apiUrl = apiUrl;
    private readonly IWebClient _webClient = webClient;
    private readonly List<IObserver<Exception>> _errors = [];

    public IObservable<Unit> Join(UserId userId) =>
        Send(() => _webClient.Post(_apiUrl + JoinUserUrl).ReplacePathParam("userId", userId.Value).Send());

    public IRankingLeagueService AddErrorSubject(IObserver<Exception> errors)
    {
        _errors.Add(errors);
        return this;
    }

    public IObservable<Unit> SendCorrectAnswers(UserId userId, int correctAnswersQuantity) =>
        SendEvent(userId, CorrectAnswerEvent, correctAnswersQuantity);

    /// <summary>
    /// For user 7 and 5 answers the path becomes
    /// /rankingleagues/users/7/event/CORRECT_ANSWER/quantity/5.
    /// </summary>
    private IObservable<Unit> SendEvent(UserId userId, string eventId, int quantity) =>
        Send(() => _webClient.Post(_apiUrl + AddUserScoreUrl)
            .ReplacePathParam("userId", userId.Value)
            .ReplacePathParam("eventId", eventId)
            .ReplacePathParam("quantity", quantity.ToString(CultureInfo.InvariantCulture))
            .Send());

    /// <summary>
    /// Defer runs the factory on subscription, so an exception thrown while building the request
    /// reaches Catch too. A caller sees one Unit on success and none on failure, so only the value,
    /// not completion, tells the two apart.
    /// </summary>
    private IObservable<Unit> Send(Func<IObservable<HttpWebResponse>> request) =>
        Observable.Defer(request)
            .Take(1)
            .Select(static _ => Unit.Default)
            .Catch<Unit, Exception>(error =>
            {
                HandleOnError(error);
                return Observable.Empty<Unit>();
            });

    private void HandleOnError(Exception error)
    {
        EngineLog.Error(error.Message);
        EngineLog.Error(error.StackTrace ?? string.Empty);
        foreach (var observer in _errors)
        {
            // OnNext rather than OnError: an Rx subject ends at its first OnError and could not
            // pass on later failures.
            observer.OnNext(error);
        }
    }
}
