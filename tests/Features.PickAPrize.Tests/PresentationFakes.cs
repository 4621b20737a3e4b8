/*
 * Supplies the presenter tests with doubles for the gateway, the views, the payment check and the
 * reward collaborator, and with a log of bus events. The gateway and the board do their work
 * inside deferred streams, so a call is recorded when it is subscribed to and its answer follows
 * at once, unless the test has set the board to hold it back. View events are raised by the test
 * through plain methods. A BusLog has to be created before the events it should record.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrize.Scripts.Presentation;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>A gateway that answers at once from what the test sets, and counts its calls.</summary>
internal sealed class ScriptedPickAPrizeGateway(IBoardStateRepository? board = null, IRetriesRepository? retries = null) : IPickAPrizeGateway
{
    public Stage Stage { get; set; } = new(1, "NORMAL", true, new Resource("coins", 50), [new Resource("gems", 5)]);

    public bool Completed { get; set; }

    public Game? Game { get; set; }

    /// <summary>
    /// Must be set before availability is read; left null, the read ends in an error instead of an
    /// answer.
    /// </summary>
    public Func<Availability>? Availability { get; set; }

    public bool Unlocks { get; set; } = true;

    public bool Collectible { get; set; }

    public List<Resource> Accumulated { get; } = [];

    public Dictionary<string, int> Calls { get; } = [];

    public IObservable<Availability> RetrieveAvailability() => Answer(nameof(RetrieveAvailability), () => Availability!());

    public IObservable<Unit> StartNewGame() => Answer(nameof(StartNewGame), () => Unit.Default);

    public IObservable<Game?> RetrieveGame() => Answer(nameof(RetrieveGame), () => Game);

    public IObservable<Stage> RetrieveCurrentStage() => Answer(nameof(RetrieveCurrentStage), () => Stage);

    public IObservable<Unit> AdvanceToNextStage() => Answer(nameof(AdvanceToNextStage), () => Unit.Default);

    public IObservable<bool> IsCompletedGame() => Answer(nameof(IsCompletedGame), () => Completed);

    /// <summary>
    /// Clears the repositories the test passed in, so that local state ends with the game; without
    /// them, resigning is only counted.
    /// </summary>
    public IObservable<Unit> ResignGame() => Answer(nameof(ResignGame), () =>
    {
        board?.Delete();
        retries?.Delete();
        return Unit.Default;
    });

    /// <summary>
    /// Returns a copy, so changes a test makes to Accumulated later do not alter an answer already
    /// given.
    /// </summary>
    public IObservable<IReadOnlyList<Resource>> RetrieveAccumulatedRewards() => Answer(nameof(RetrieveAccumulatedRewards), () => (IReadOnlyList<Resource>)[.. Accumulated]);

    public IObservable<Resource> RetrieveRetryCost() => Answer(nameof(RetrieveRetryCost), () => new Resource("coins", 25));

    public IObservable<bool> UnlockCurrentStage() => Answer(nameof(UnlockCurrentStage), () => Unlocks);

    public IObservable<IReadOnlyList<Resource>> CollectRewards() => Answer(nameof(CollectRewards), () => (IReadOnlyList<Resource>)[.. Accumulated]);

    public IObservable<bool> CanCollect() => Answer(nameof(CanCollect), () => Collectible);

    public IObservable<FeaturedRewards> RetrieveFeaturedRewards() => Answer(nameof(RetrieveFeaturedRewards), () => new FeaturedRewards([new(3, "JACKPOT", new Resource("coins", 3))]));

    public IObservable<Unit> PayForAttempt() => Answer(nameof(PayForAttempt), () => Unit.Default);

    public int Count(string call) => Calls.GetValueOrDefault(call);

    /// <summary>
    /// Counting and computing happen per subscription: a stream that is built but not run counts
    /// zero, and one subscribed to twice counts two. The value is read at that moment, so a test
    /// can change a property between calls.
    /// </summary>
    private IObservable<T> Answer<T>(string name, Func<T> value) => Observable.Defer(() =>
    {
        Calls[name] = Count(name) + 1;
        return Observable.Return(value());
    });
}

/// <summary>The events of the bus of one test, in the order they were published.</summary>
internal sealed class BusLog
{
    public BusLog(IPickAPrizeEventBus bus)
    {
        // Receive is generic and needs a concrete type, so reflection closes it over each event
        // class in the assembly. New event classes there are logged without a change here.
        foreach (var type in typeof(Event).Assembly.GetTypes().Where(t => t.IsClass && typeof(Event).IsAssignableFrom(t)))
        {
            var receive = typeof(IPickAPrizeEventBus).GetMethod(nameof(IPickAPrizeEventBus.Receive))!.MakeGenericMethod(type);
            // Boxed turns each typed stream into one of objects so that they can share a list. It
            // is private and static, and the lookup finds it only with both binding flags.
            var stream = (IObservable<object>)typeof(BusLog).GetMethod(nameof(Boxed), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(type).Invoke(null, [receive.Invoke(bus, null)])!;
            stream.Subscribe(Events.Add);
        }
    }

    public List<object> Events { get; } = [];

    public IReadOnlyList<string> Names => [.. Events.Select(e => e.GetType().Name)];

    /// <summary>
    /// OfType also matches derived events, so counting a base type includes its subclasses.
    /// </summary>
    public int Count<T>() => Events.OfType<T>().Count();

    private static IObservable<object> Boxed<T>(IObservable<T> source) => source.Select(e => (object)e!);
}

/// <summary>A life-cycle view the test drives by hand.</summary>
internal class FakeLifeCycleView : ILifeCycleView
{
    /// <summary>
    /// The empty handler lets the methods below raise an event without a null check when nothing
    /// has subscribed.
    /// </summary>
    public event Action OnEnabled = static () => { };

    public event Action OnStarted = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public void Enable() => OnEnabled();

    public void Start() => OnStarted();

    public void Disable() => OnDisabled();

    public void Destroy() => OnDestroyed();
}

/// <summary>
/// Writes each board call into Calls as text, some with their argument, such as "ShowCards 3" or
/// "Touch True", so that a test can compare the order of steps.
/// </summary>
internal sealed class FakeBoard : FakeLifeCycleView, IPickAPrizeBoardWidget
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// When set, the losing animation lasts until the test completes this subject, which allows
    /// checks while it is still playing. When null, it ends at once.
    /// </summary>
    public Subject<Unit>? Failure { get; set; }

    /// <summary>Set, a win's animation never ends: the player left while it played.</summary>
    public bool WinNeverEnds { get; set; }

    public event Action<CardPicked> OnCardPicked = static _ => { };

    public void Pick(int index, bool retry = false) => OnCardPicked(new CardPicked(index, retry));

    public IObservable<Unit> ShowCards(Stage stage) => Done("ShowCards " + stage.Id);

    public IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinningCardShown) => Win("ShowWithSuccess", onWinningCardShown);

    public IObservable<Unit> ShowWithFailure(int slotIndex) =>
        Failure is null ? Done("ShowWithFailure") : Observable.Defer(() =>
        {
            Calls.Add("ShowWithFailure");
            return Failure;
        });

    public IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinningCardShown) => Win("ShowWithSuccessRetry", onWinningCardShown);

    public IObservable<Unit> MoveCardsOut() => Done("MoveCardsOut");

    public void SetupForRetry() => Calls.Add("SetupForRetry");

    public void EnableTouchOfCurrentCards(bool isActive) => Calls.Add("Touch " + isActive);

    /// <summary>
    /// The call is logged and the winning-card callback runs in both cases; only the end of the
    /// stream is withheld when WinNeverEnds is set.
    /// </summary>
    private IObservable<Unit> Win(string call, Action onWinningCardShown) =>
        WinNeverEnds ? Done(call, onWinningCardShown).SelectMany(static _ => Observable.Never<Unit>()) : Done(call, onWinningCardShown);

    /// <summary>
    /// The order matters: the call is logged, then the callback runs, and only then does the
    /// subscriber get its value, so callback effects come before anything chained after the
    /// animation.
    /// </summary>
    private IObservable<Unit> Done(string call, Action? then = null) => Observable.Defer(() =>
    {
        Calls.Add(call);
        then?.Invoke();
        return Observable.Return(Unit.Default);
    });
}

internal sealed class Affordable(bool answer) : ICanAfford
{
    public int Asked { get; private set; }

    public IObservable<bool> Execute(Resource cost)
    {
        // Counts calls rather than subscriptions, and the cost has no influence on the answer.
        Asked++;
        return Observable.Return(answer);
    }
}

internal sealed class CountingCollaborator : PickAPrizeCollectRewardsCollaborator
{
    public int Collections { get; private set; }

    /// <summary>
    /// Does not call the base method, so a test sees that collecting was requested without a
    /// gateway or bus behind it.
    /// </summary>
    public override void CollectRewards() => Collections++;
}
