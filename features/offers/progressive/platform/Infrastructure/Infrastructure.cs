using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Halvora.Engine.Hosting;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Domain.Gateways;
using Halvora.Platform.ProgressiveIap.Domain.Repositories;
using Halvora.Platform.ProgressiveIap.Infrastructure.Responses;
using Halvora.Utils.Functional;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Platform.ProgressiveIap.Infrastructure;

/// <summary>The engine's clock, so that countdowns and expiry follow the frame loop's time.</summary>
public sealed class ActualTimeClock : Clock
{
    public DateTime NowInUTC() => EngineHost.Current?.Clock.UtcNow ?? DateTime.UtcNow;
}

public sealed class InMemoryOfferLastDateShownRepository : OfferLastDateShownRepository
{
    private DateTime? last;

    public DateTime? Get() => last;

    public void Save(DateTime dateTime) => last = dateTime;
}

/// <summary>
/// The last automatic showing kept in the stored settings, so that the offer of the day stays once
/// a day across launches too. The moment is stored as UTC ticks in a string; an unreadable value
/// counts as never shown.
/// </summary>
public sealed class StoredOfferLastDateShownRepository(Halvora.Core.Data.IPlayerPrefs prefs) : OfferLastDateShownRepository
{
    public const string Key = "general/progressive_iap_last_offer";

    public DateTime? Get() =>
        long.TryParse(prefs.GetString(Key, null), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;

    public void Save(DateTime dateTime) =>
        prefs.Set(Key, dateTime.ToUniversalTime().Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>The offer's platform route: GET reads the offer, POST claims the next stage.</summary>
public sealed class HttpProgressiveIapApiGateway(string apiUrl, string gameId, IWebClient webClient, Clock clock) : ProgressiveIapApiGateway
{
    public const string Path = "/games/:gameId/users/:userId/progressive-iap/v1/progress";

    /// <summary>The contracts of the offer's answers, made ahead of the first one (see <see cref="JsonContracts"/>).</summary>
    public static Task PrepareAhead() => JsonContracts.PrepareAhead(null, typeof(ProgressResponse), typeof(RewardsResponse));

    public IObservable<IapProgress> GetProgress(string userId) =>
        Observable.Defer(() => Request(webClient.Get(apiUrl + Path), userId).Send())
            .Where(static response => response.StatusCode == 200)
            .Select(response => ToProgress(userId, JsonSerializer.Deserialize<ProgressResponse>(response.Body)
                ?? throw new JsonException("The offer's reply is empty.")));

    public IObservable<ProgressiveRewards> ClaimReward(string userId) =>
        Observable.Defer(() => Request(webClient.Post(apiUrl + Path), userId).Send())
            .Select(static response => response.StatusCode == 204 ? new ProgressiveRewards([]) : ToRewards(response.Body));

    private IHttpWebRequest Request(IHttpWebRequest request, string userId) =>
        request.ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId).PutHeaders("Content-Type", "application/json");

    private IapProgress ToProgress(string userId, ProgressResponse reply) =>
        new(userId, reply.NextReward, reply.TotalProgress, clock.NowInUTC().AddSeconds(reply.SecondsLeft),
            [.. (reply.Stages ?? throw new JsonException("The offer has no \"stages\".")).Select(static stage => new ProgressItem(
                stage.StageNumber, stage.Target, stage.Discount, stage.ProductId, stage.TitleKey ?? string.Empty,
                [.. (stage.Items ?? throw new JsonException("A stage of the offer has no \"items\".")).Select(static item => new ProgressReward(item.ImageId ?? string.Empty, item.Amount))]))],
            reply.SkinId, reply.TitleKey);

    private static ProgressiveRewards ToRewards(string body)
    {
        var reply = JsonSerializer.Deserialize<RewardsResponse>(body) ?? throw new JsonException("The claim's reply is empty.");
        return new ProgressiveRewards([.. (reply.Items ?? throw new JsonException("The claim's reply has no \"rewards\"."))
            .Select(static item => new ProgressiveRewardAmount(item.Id ?? string.Empty, item.Amount))]);
    }
}

/// <summary>
/// One shared answer per process: every reader while a read runs shares it, and a completed
/// answer (an offer or none) is kept until a save, a new fetch or a failed read replaces it.
/// </summary>
public sealed class InMemoryProgressiveIapCache(ProgressiveIapApiGateway apiGateway) : ProgressiveIapCache, IUserScopedCache
{
    private AsyncSubject<Maybe<IapProgress>>? progress;
    private IDisposable subscription = Disposable.Empty;
    private string? readFor;

    /// <summary>The user whose read answered that there is no offer; null otherwise.</summary>
    public string? EmptyAnswerUser { get; private set; }

    public IObservable<Maybe<IapProgress>> Get(string userId) => progress?.AsObservable() ?? Fetch(userId);

    public IObservable<Maybe<IapProgress>> Fetch(string userId)
    {
        subscription.Dispose();
        var answer = new AsyncSubject<Maybe<IapProgress>>();
        progress = answer;
        readFor = userId;
        EmptyAnswerUser = null;
        var read = new SingleAssignmentDisposable();
        subscription = read;
        read.Disposable = apiGateway.GetProgress(userId)
            .Select(static offer => Maybe.Of(offer))
            .DefaultIfEmpty(Maybe.Nothing<IapProgress>())
            .Subscribe(
                value =>
                {
                    if (value.IsEmpty && ReferenceEquals(progress, answer))
                    {
                        EmptyAnswerUser = readFor;
                    }

                    answer.OnNext(value);
                },
                _ =>
                {
                    if (ReferenceEquals(progress, answer))
                    {
                        Clear();
                    }

                    answer.OnCompleted();
                },
                answer.OnCompleted);
        return answer.AsObservable();
    }

    public void Save(IapProgress saved)
    {
        subscription.Dispose();
        subscription = Disposable.Empty;
        var answer = new AsyncSubject<Maybe<IapProgress>>();
        answer.OnNext(Maybe.Of(saved));
        answer.OnCompleted();
        progress = answer;
        EmptyAnswerUser = null;
    }

    public void Clear()
    {
        subscription.Dispose();
        subscription = Disposable.Empty;
        progress = null;
        EmptyAnswerUser = null;
    }
}
