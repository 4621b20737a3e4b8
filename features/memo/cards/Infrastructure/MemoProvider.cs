/*
 * Wires the memo game by hand: Initialize stores the host's three ports, and the other methods
 * assemble services, actions and presenters from them. A widget enters through the Present
 * overload for its interface, which pulls in the actions and event bus its presenter needs.
 * Because the actions share one game repository and one broker with the presenters, what one
 * action saves or emits is visible to the rest. Initialize has to run before anything that passes
 * through Required.
 */
using Halvora.Core.Utils.Providers;
using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Core.Actions;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>
/// Builds the package: shared instances live in the registry under the full name of the type
/// asked for, created on first use; actions and presenters are new per call. The broker is kept
/// under its own type's name, so whoever asks the registry for a <see cref="MemoEventBroker"/>
/// (the developer tools do) gets this one.
/// </summary>
public static class MemoProvider
{
    /// <summary>
    /// Call this before the no-attempts popup or the tutorial widget is presented, since building
    /// their presenters requires the continue configuration and the user service.
    /// </summary>
    public static void Initialize(IMemoUserService userService, IContinueMemoConfiguration continueMemoConfiguration, IMemoSkinProvider memoSkinProvider)
    {
        // The type argument is inferred from the parameter, so the entry is filed under the
        // interface, which is the type UserService asks for.
        Provider.Set(userService);
        Provider.Set(continueMemoConfiguration);
        Provider.Set(memoSkinProvider);
    }

    public static IMemoUserService? UserService() => Provider.Get<IMemoUserService>();

    public static IContinueMemoConfiguration? ContinueMemoConfiguration() => Provider.Get<IContinueMemoConfiguration>();

    public static IMemoSkinProvider? SkinProvider() => Provider.Get<IMemoSkinProvider>();

    public static IMemoService Service() => Provider.GetOrInstanciate<IMemoService>(static () => new MemoService());

    public static MemoEventBroker EventBroker() => Provider.GetOrInstanciate(static () => new MemoEventBroker());

    /// <summary>
    /// Goes through EventBroker instead of registering the interface separately, which keeps
    /// listeners and emitters on the same instance.
    /// </summary>
    public static IMemoEventBus EventBus() => EventBroker();

    public static IMemoEventEmitter EventEmitter() => EventBroker();

    public static ICurrentMemoGameRepository CurrentMemoGameRepository() =>
        Provider.GetOrInstanciate<ICurrentMemoGameRepository>(static () => new InMemoryCurrentMemoGameRepository());

    public static IMemoGameFactory MemoGameFactory() => Provider.GetOrInstanciate<IMemoGameFactory>(static () => new MemoGameFactory());

    /// <summary>
    /// The user service is taken once, when the repository is first created, so a later Initialize
    /// with another service does not reach a repository that already exists.
    /// </summary>
    public static IUserTutorialRepository UserTutorialRepository() =>
        Provider.GetOrInstanciate<IUserTutorialRepository>(static () => new PlayerPrefsUserTutorialRepository(Required(UserService())));

    public static CreateNewGame CreateNewGame() => new(MemoGameFactory(), CurrentMemoGameRepository(), EventEmitter());

    public static GetCurrentGame GetCurrentGame() => new(CurrentMemoGameRepository());

    public static SelectCard SelectCard() => new(CurrentMemoGameRepository(), EventEmitter());

    public static NotifyNoAttemptsRemaining NotifyNoAttemptsRemaining() => new(EventEmitter(), CurrentMemoGameRepository());

    public static NotifyWonMemoGame NotifyWonMemoGame() => new(CurrentMemoGameRepository(), EventEmitter());

    public static ExitMemo ExitMemo() => new(CurrentMemoGameRepository(), EventEmitter());

    /// <summary>
    /// Reads the configuration on each call, so an action built after a new Initialize uses the new
    /// one.
    /// </summary>
    public static AccreditAttempts AccreditAttempts() => new(CurrentMemoGameRepository(), Required(ContinueMemoConfiguration()), EventEmitter());

    public static CheckTutorial CheckTutorial() => new(UserTutorialRepository());

    public static MemoBoardWidgetPresenter Present(IMemoBoardWidget widget) =>
        new(widget, GetCurrentGame(), SelectCard(), NotifyNoAttemptsRemaining(), NotifyWonMemoGame(), EventBus());

    public static NoRemainingAttemptsWidgetPresenter Present(INoRemainingAttemptsWidget widget) => new(widget, EventBus(), AccreditAttempts());

    public static RemainingAttemptsWidgetPresenter Present(IRemainingAttemptsWidget widget) => new(widget, EventBus(), GetCurrentGame());

    public static MemoTutorialInfoWidgetPresenter Present(IMemoTutorialInfoWidget widget) => new(widget, CheckTutorial());

    public static ExitMemoWidgetPresenter Present(IExitMemoWidget widget) => new(widget, EventBus(), ExitMemo());

    /// <summary>
    /// Turns a missing port into an error that names it, for example IMemoUserService, at the
    /// moment the dependent object is built.
    /// </summary>
    private static T Required<T>(T? port) where T : class =>
        port ?? throw new InvalidOperationException($"The memo package has no {typeof(T).Name}: MemoModule.Initialize has not run.");
}
