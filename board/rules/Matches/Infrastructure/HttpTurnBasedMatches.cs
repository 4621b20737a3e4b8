/*
 * Sends an arena's match requests and turns the replies into domain objects. Public operations
 * supply a request builder, an optional body builder and a parser to Read, directly or through
 * ReadMatch, and Read runs the builders and chains the schedulers. Match replies go through the
 * arena's MatchCreator, turn bodies through its TurnProgressCreator, and the status list is parsed
 * here. All three use the serializer options owned by this client.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>
/// The match backend client of one arena. URL and body are built when an operation is called, so a
/// turn post carries the match as it is at that moment. Replies are parsed off the main thread and
/// delivered on it.
/// </summary>
public sealed class HttpTurnBasedMatches : ITurnBasedMatches
{
    private const string UserCreationDateKey = "user_creation_date";
    /// <summary>
    /// UTC start for the millisecond count in UserCreationDate.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly IWebClient _webClient;
    private readonly Func<string> _getLanguage;
    private readonly Func<string> _getUserId;
    private readonly IGameConfig _config;
    private readonly IUserPropertiesRepository _userPropertiesRepository;
    private readonly TurnProgressCreator _turnProgressCreator;
    private readonly MatchCreator _matchCreator;
    private readonly MatchRoutes _routes;
    private readonly ArenaType _arena;
    /// <summary>
    /// One options object serves the status list, the settings body and both creators, so a change
    /// to it affects every body this client reads or writes.
    /// </summary>
    private readonly JsonSerializerOptions _serializerOptions = MatchJson.CreateOptions();

    public HttpTurnBasedMatches(
        IWebClient webClient,
        Func<string> getLanguage,
        Func<string> getUserId,
        IGameConfig config,
        IUserPropertiesRepository userPropertiesRepository,
        TurnProgressCreator turnProgressCreator,
        MatchCreator matchCreator,
        MatchRoutes routes,
        ArenaType arena)
    {
        _webClient = webClient;
        _getLanguage = getLanguage;
        _getUserId = getUserId;
        _config = config;
        _userPropertiesRepository = userPropertiesRepository;
        _turnProgressCreator = turnProgressCreator;
        _matchCreator = matchCreator;
        _routes = routes;
        _arena = arena;
        // Replaces the options inside the creators passed in. A creator shared by several clients
        // would end up with those of the client constructed last, so each client needs its own.
        _turnProgressCreator.SetSerializerConfig(_serializerOptions);
        _matchCreator.SetSerializerConfig(_serializerOptions);
    }

    /// <summary>
    /// Null selects the worker scheduler, looked up at each read of the property.
    /// </summary>
    private IScheduler? parseScheduler;

    /// <summary>Where replies are parsed; the engine's worker unless a test says otherwise.</summary>
    public IScheduler ParseScheduler { get => parseScheduler ?? FrameSchedulers.Worker; set => parseScheduler = value; }

    /// <summary>Where replies are handed back; the frame loop unless a test says otherwise.</summary>
    public IScheduler? ReplyScheduler { get; set; }

    /// <summary>
    /// Arena and opponent kind travel in the settings body; the URL carries only the user id.
    /// </summary>
    public IObservable<MatchBase> StartMatch(OpponentType opponentType) =>
        Logged(ReadMatch(() => _webClient.Post(_routes.GetStartMatchUrl(_getUserId())), () => MatchSettingsBody(opponentType)));

    /// <summary>
    /// Sends the same settings body as StartMatch, with the opponent named in the URL.
    /// </summary>
    public IObservable<MatchBase> StartRematch(string opponentId, OpponentType opponentType) =>
        Logged(ReadMatch(() => _webClient.Post(_routes.GetRematchUrl(_getUserId(), opponentId)), () => MatchSettingsBody(opponentType)));

    /// <summary>
    /// The match supplies the id in the URL as well as the content of the body, so both describe
    /// the same match.
    /// </summary>
    public IObservable<MatchBase> PlayTurn(MatchBase match, UserTurnProgress userTurnProgress, IReadOnlyList<Transaction> transactions) =>
        ReadMatch(() => _webClient.Post(_routes.GetPlayTurnUrl(_getUserId(), match.Id)), () => _turnProgressCreator.Execute(match, userTurnProgress));

    /// <summary>
    /// A null body builder makes Read send the request without a body.
    /// </summary>
    public IObservable<MatchBase> GetMatch(string matchId) =>
        ReadMatch(() => _webClient.Get(_routes.GetFetchMatchUrl(_getUserId(), matchId)), null);

    /// <summary>
    /// The reply is one list, flattened into one notification per status. An empty list completes
    /// without emitting anything.
    /// </summary>
    public IObservable<MatchStatus> GetMatches() =>
        Read(() => _webClient.Get(_routes.GetFetchMatchesUrl(_getUserId())), null, ReadStatuses)
            .SelectMany(static statuses => statuses);

    /// <summary>
    /// Posts the same kind of body as PlayTurn, but to the update route, and ignores the reply's
    /// content: success is a single Unit, so no refreshed match comes back.
    /// </summary>
    public IObservable<Unit> UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) =>
        Read(
            () => _webClient.Post(_routes.GetUpdateTurnUrl(_getUserId(), match.Id)),
            () => _turnProgressCreator.Execute(match, userTurnProgress),
            static _ => Unit.Default);

    private IObservable<MatchBase> ReadMatch(Func<IHttpWebRequest> request, Func<string>? body) =>
        Read(request, body, _matchCreator.Execute);

    /// <summary>
    /// Shared path of all operations. The builders run immediately, not on subscription, and the
    /// parser runs later for each response.
    /// </summary>
    private IObservable<T> Read<T>(Func<IHttpWebRequest> buildRequest, Func<string>? buildBody, Func<string, T> parse)
    {
        IHttpWebRequest request;
        string? body;
        // Failures while building, such as a null user id rejected by the routes or a match of the
        // wrong arena, reach the caller through OnError. Without this catch they would be thrown
        // from the operation itself, and subscribers' error handling would miss them.
        try
        {
            request = buildRequest();
            body = buildBody?.Invoke();
        }
        catch (Exception error)
        {
            return Observable.Throw<T>(error);
        }

        var sent = body is null ? request.Send() : request.SendJson(body);
        // Order matters: the first ObserveOn moves parsing to the parse scheduler, the second
        // moves the result back. An exception in parse becomes OnError and is also delivered on
        // the reply scheduler. Both schedulers are picked here, so setting them later affects only
        // later operations.
        return sent
            .ObserveOn(ParseScheduler)
            .Select(response => parse(response.Body))
            .ObserveOn(ReplyScheduler ?? FrameSchedulers.Main);
    }

    /// <summary>
    /// Logs an error and still passes it on, so the subscriber has to handle it. Only start and
    /// rematch go through here.
    /// </summary>
    private static IObservable<T> Logged<T>(IObservable<T> source) =>
        source.Do(static _ => { }, static error => EngineLog.Error("Match request failed: " + error.Message));

    private IEnumerable<MatchStatus> ReadStatuses(string body)
    {
        // Deserialize returns null for a body that is the JSON literal null, which is treated as a
        // failed reply.
        var reply = JsonSerializer.Deserialize<MatchesStatusDTO>(body, _serializerOptions)
            ?? throw new JsonException("The reply holds no match statuses");
        var statuses = reply.MatchesStatus ?? throw new JsonException("The reply has no \"matchesStatus\" array");
        // ToList converts all statuses before any is emitted. One bad entry thus fails the whole
        // list instead of surfacing after some statuses were already delivered.
        return statuses.Select(ToStatus).ToList();
    }

    /// <summary>
    /// "unknown" counts as a random opponent, while any other text must match an enum name exactly
    /// or the reply fails. This is stricter than MatchCreator.ReadOpponentType, which falls back to
    /// random. The arena stays plain text under the "arena" key.
    /// </summary>
    private static MatchStatus ToStatus(MatchStatusDTO dto) =>
        new(
            dto.MatchId,
            dto.UserId,
            dto.OpponentId,
            dto.UserScore,
            dto.OpponentScore,
            dto.IsFinished,
            dto.HasBot,
            dto.IsMyTurn,
            dto.Round,
            dto.UpdatedDate,
            dto.OpponentType == "unknown" ? OpponentType.random : MatchJson.ParseName<OpponentType>(dto.OpponentType),
            new Dictionary<string, string> { ["arena"] = dto.Arena });

    /// <summary>
    /// Enum values are sent by member name, so OpponentType.friend goes out as "friend"; renaming a
    /// member changes the request. The random-board setting is read per call, and null leaves
    /// boardType out.
    /// </summary>
    private string MatchSettingsBody(OpponentType opponentType)
    {
        var settings = new MatchSettingsDTO
        {
            Data = new MatchSettingsDataDTO
            {
                Lang = _getLanguage(),
                OpponentType = opponentType.ToString(),
                Arena = _arena.ToString(),
                UserCreationDate = UserCreationDate(),
                BoardType = _config.UseRandomBoards() ? "dynamic" : null,
            },
        };
        return JsonSerializer.Serialize(settings, _serializerOptions);
    }

    /// <summary>
    /// Gives the creation time as Unix milliseconds in text, using the current time when none is
    /// stored. For example, 1970-01-02 00:00 UTC becomes "86400000".
    /// </summary>
    private string UserCreationDate()
    {
        var stored = _userPropertiesRepository.Get<DateTime>(UserCreationDateKey);
        var created = stored.HasValue ? stored.Value : DateTime.UtcNow;
        // ToUniversalTime treats a value of unspecified kind as local time, so the stored kind
        // affects the result.
        var milliseconds = (created.ToUniversalTime() - Epoch).TotalMilliseconds;
        // G15 keeps 15 significant digits: a present-day value has 13 before the decimal point,
        // leaving up to two after it. The invariant culture fixes the point as separator.
        return milliseconds.ToString("G15", CultureInfo.InvariantCulture);
    }
}
