/*
 * Stands in for the account, feature, reward, scheduled-event and progression services, so tests
 * can set the answers and read back what was asked. Rewards, event fetches and progressions do
 * their work inside `Observable.Defer`: a call alone records nothing, and subscribing twice
 * records two requests. The progression fake also keeps points per user, so an advance changes
 * what the next fetch returns.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform;
using Halvora.Platform.ScheduledEvents;
using Halvora.Platforms.Rewards;
using Halvora.Web.Client;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts;
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.Definition;
using Package.Halvora.Platform.Memo.Core;
using RewardItem = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The signed-in player, switched by the test.</summary>
internal sealed class FakeMemoUser(string id) : IMemoUserService, IUserAccountService
{
    public string Id { get; set; } = id;

    public string GetUserId() => Id;

    /// <summary>
    /// Implemented explicitly because the two interfaces' `GetUserId` methods differ just in return
    /// type. A zero-length id becomes `UserId.Empty()`, which lets a test play a player who is not
    /// signed in.
    /// </summary>
    UserId IUserAccountService.GetUserId() => Id.Length == 0 ? UserId.Empty() : new UserId(Id);

    /// <summary>
    /// The id is read when this method is called, so an observable obtained earlier does not follow
    /// a later change of `Id`.
    /// </summary>
    public IObservable<UserId> GetUserIdAsync() => Observable.Return(((IUserAccountService)this).GetUserId());

    public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

    public bool HasIdentityWithProvider(string provider) => false;

    public UserEmail GetUserEmail() => UserEmail.Empty();

    public bool IsLoggedWithFacebook() => false;
}

internal sealed class FakeFeature(string tag = "memo_challenge", int attempts = 10) : IMemoChallengeFeature
{
    public string GetMemoChallengeTag() => tag;

    public int InitialAttempts() => attempts;
}

/// <summary>Rewards by id, each claim counted; an id it does not know grants nothing.</summary>
internal sealed class FakeRewards(Dictionary<string, Reward> rewards) : IRewardsService
{
    public List<string> Claimed { get; } = [];

    public IObservable<Reward> AddRewardObservable(string eventId) => Observable.Defer(() =>
    {
        // Recorded before the lookup, so a claim for an unknown id is counted as well.
        Claimed.Add(eventId);
        return rewards.TryGetValue(eventId, out var reward) ? Observable.Return(reward) : Observable.Empty<Reward>();
    });

    public static Reward Of(string name, params (string Id, int Quantity)[] items) => new(name, items.Select(i => new RewardItem(i.Id, i.Quantity)).ToList());
}

/// <summary>Scheduled events answered by the test, every fetch counted; <see cref="Hold"/> keeps answers back until released.</summary>
internal sealed class FakeScheduledEvents() : ScheduledEventService(PlatformServices.With("http://127.0.0.1:9", "ZUN", new ReactiveWebClient(null, null)))
{
    /// <summary>
    /// One subject for each fetch still waiting for its answer, in the order of subscription.
    /// </summary>
    private readonly List<Subject<IReadOnlyList<ScheduledEvent>>> held = [];

    public List<ScheduledEvent> Events { get; } = [];

    public int Fetches { get; private set; }

    public bool Hold { get; set; }

    public override IObservable<IReadOnlyList<ScheduledEvent>> FetchActiveEvents(string userId, IReadOnlyList<string> tags, string version) => Observable.Defer(() =>
    {
        Fetches++;
        // An event matches if it shares a tag with the request or has no tags. `ToList` fixes the
        // answer at subscription, so events added while it is held back do not appear in it.
        IReadOnlyList<ScheduledEvent> answer = Events.Where(e => e.Tags.Intersect(tags).Any() || e.Tags.Count == 0).ToList();
        if (!Hold)
        {
            return Observable.Return(answer);
        }

        var subject = new Subject<IReadOnlyList<ScheduledEvent>>();
        held.Add(subject);
        // The released value is just a signal; the subscriber receives the answer fixed above.
        return subject.Select(_ => answer);
    });

    public void Release()
    {
        // Loops over a copy because `OnNext` runs subscribers at once, and one that fetches again
        // would change `held` during the loop and make it throw.
        foreach (var subject in held.ToList())
        {
            subject.OnNext([]);
            subject.OnCompleted();
        }

        held.Clear();
    }

    public static ScheduledEvent Event(string id, IReadOnlyList<string> tags, Dictionary<string, string> extra) =>
        new(id, "Memo", "", new DateTime(2024, 1, 7, 0, 0, 0, DateTimeKind.Utc), tags, extra);
}

/// <summary>A progression of one point a step, per user; an advance adds <see cref="Gain"/> points and reports the steps it reached.</summary>
internal sealed class FakeProgressions(params (string Type, string RewardId, string SkinId)[] steps) : IUserProgressionsFeatureService
{
    private readonly Dictionary<string, int> points = [];

    public List<string> Calls { get; } = [];

    public int Gain { get; set; } = 1;

    /// <summary>
    /// When set, an advance is still logged but fails through the observable, and the user's points
    /// stay as they were.
    /// </summary>
    public Exception? AdvanceFailure { get; set; }

    public void Set(string userId, int value) => points[userId] = value;

    public IObservable<UserProgressionDto> Fetch(string userId, string configTag, string progressionId) => Observable.Defer(() =>
    {
        Calls.Add($"fetch {userId} {configTag} {progressionId}");
        return Observable.Return(Dto(userId, progressionId));
    });

    public IObservable<UserProgressionAdvanceDto> Advance(string userId, string progressionId, string accreditEvent) => Observable.Defer(() =>
    {
        Calls.Add($"advance {userId} {progressionId} {accreditEvent}");
        if (AdvanceFailure is { } failure)
        {
            return Observable.Throw<UserProgressionAdvanceDto>(failure);
        }

        // A user without an entry starts at zero. The sum is capped at the number of steps: with
        // three steps, 1 point and a gain of 5, `after` is 3.
        var before = points.GetValueOrDefault(userId);
        var after = Math.Min(steps.Length, before + Gain);
        points[userId] = after;
        // Step numbers start at one, hence `n - 1` as the index. Going from 1 to 3 points reports
        // steps 2 and 3; a user already at the end gets an empty list.
        var reached = Enumerable.Range(before + 1, after - before).Select(n => new StepAdvanceDto(n, steps[n - 1].Type, Extra(steps[n - 1]))).ToList();
        return Observable.Return(new UserProgressionAdvanceDto(Dto(userId, progressionId), reached));
    });

    private UserProgressionDto Dto(string userId, string progressionId)
    {
        var current = points.GetValueOrDefault(userId);
        var definitions = steps.Select((step, i) => new StepDefinition(i + 1, 1, step.Type, Extra(step))).ToList();
        // The step number is one past the points, capped at the last step: 0 points of 3 gives
        // step 1, and both 2 and 3 points give step 3.
        return UserProgressionDto.Create(userId, new UserProgression(progressionId, Math.Min(current + 1, steps.Length), steps.Length, current, steps.Length, definitions));
    }

    /// <summary>
    /// A missing id leaves its key out instead of storing an empty text, so the mapping under test
    /// meets a truly absent key.
    /// </summary>
    private static Dictionary<string, string> Extra((string Type, string RewardId, string SkinId) step)
    {
        var extra = new Dictionary<string, string>();
        if (step.RewardId.Length > 0)
        {
            extra["reward_id"] = step.RewardId;
        }

        if (step.SkinId.Length > 0)
        {
            extra["skin_id"] = step.SkinId;
        }

        return extra;
    }
}
