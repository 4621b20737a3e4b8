using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Rules;
using Halvora.Board.Screen.Versus;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Utils.UI;

namespace Halvora.Board.Screen.Navigation;

/// <summary>
/// The board's own navigator: versus frame, then the board, which loads behind the frame and
/// starts once the frame has played out. It keeps one previous view and destroys it when the next
/// has taken over. A player on a tug-of-war team gets the contest's frame.
/// </summary>
public sealed class Navigator : Component, IBoardNavigator, IGameplayNavigator, IGameplayEntrance
{
    private IContext? context;
    private Node? previous;
    private TutorialView? rules;
    private HandWalk.HandWalkTutorialIntroView? intro;
    private IDisposable? pendingFrame;
    private bool tugOfWarDressed;

    public VersusFrameView? VersusFrame { get; set; }

    /// <summary>The frame of a match played for a tug-of-war team; dressed by the contest when it first opens.</summary>
    public VersusFrameView? TugOfWarVersusFrame { get; set; }

    /// <summary>The contest's port; without one the registered one, and without that the plain frame always.</summary>
    public ITugOfWarVersusPort? TugOfWar { get; set; }

    public GameplayView? GameplayView { get; set; }

    public Result.ResultMainView? MainResult { get; set; }

    public Result.ResultForestView? ForestResult { get; set; }

    public Result.GeneralResultView? GeneralResult { get; set; }

    public void SetContext(IContext value) => context = value;

    protected override void OnDestroy() => pendingFrame?.Dispose();

    /// <summary>
    /// The frame opens once the tug of war answered whether the player is on a team (at once when
    /// the contest is off or not in the game); an unreadable answer opens the plain frame.
    /// </summary>
    public void NavigateToVersus(IMatchStatus? matchStatus)
    {
        var port = TugOfWar ?? TugOfWarVersus.Port;
        if (port is null || TugOfWarVersusFrame is null || !port.IsFeatureEnabled)
        {
            OpenVersus(VersusFrame, matchStatus);
            return;
        }

        pendingFrame?.Dispose();
        pendingFrame = port.IsRegisteredInActiveChallenge().Take(1).DefaultIfEmpty(false).Subscribe(
            registered => OpenVersus(registered ? Dressed(port, TugOfWarVersusFrame) : VersusFrame, matchStatus),
            error =>
            {
                EngineLog.Warning("The tug of war's state is unknown, the plain versus frame opens: " + error.Message);
                OpenVersus(VersusFrame, matchStatus);
            });
    }

    private VersusFrameView Dressed(ITugOfWarVersusPort port, VersusFrameView frame)
    {
        if (!tugOfWarDressed && frame.Player is not null && frame.Opponent is not null)
        {
            tugOfWarDressed = true;
            port.Decorate(frame.Node, frame.Player.Node, frame.Opponent.Node, HeadingKey(context?.GetArena() ?? ArenaType.Main));
        }

        return frame;
    }

    /// <summary>The text key that names a match's kind: the board it is played on, as the game modes call it.</summary>
    public static string HeadingKey(ArenaType arena) => arena == ArenaType.Forest ? "game_modes_forest" : "game_modes_main";

    private void OpenVersus(VersusFrameView? chosen, IMatchStatus? matchStatus)
    {
        try
        {
            var frame = chosen ?? throw new InvalidOperationException("The board has no versus frame");
            var board = context ?? throw new InvalidOperationException("The board navigator has no context");
            frame.Translate = key => board.GetTranslator()?.Translate(key) ?? key;
            frame.WithMatchStatus(matchStatus).Node.SetActive(true);
            frame.OnLoad(board.MatchService(), board.GetUserId() ?? string.Empty, board.UserProvider()!, board.GetNotifyEvent()!,
                board.UserFTUEService(), board.GameplayTracker(), board.GetPickAPrizeServiceGateway(), board.TutorialService().IsTutorial);
            frame.OnStart();
            Replace(frame.Node);
        }
        catch (Exception error)
        {
            EngineLog.Error("The versus frame could not open: " + error.Message);
            context?.GetNotifyEvent()?.Execute(new Halvora.Core.Events.Domain.Event(VersusFramePresenter.CartErrorEvent, new Dictionary<string, object> { ["error"] = error.Message }));
        }
    }

    /// <summary>
    /// The board loads behind the frame: it wakes in this frame and loads its questions and turn in
    /// the next, so that no one frame holds both; the stream ends once it has loaded.
    /// </summary>
    public IObservable<Unit> PreNavigateToGameplayView(string matchId)
    {
        if (GameplayView is null || context is null)
        {
            return Observable.Return(Unit.Default);
        }

        var woken = FrameProfile.Start();
        GameplayView.Node.SetActive(true);
        GameplayView.Node.SetSiblingIndex(0);
        FrameProfile.Detail("the board's wake", woken);
        var view = GameplayView;
        var board = context;
        return FrameSchedulers.NextFrame().Take(1).Do(_ =>
        {
            var loaded = FrameProfile.Start();
            view.OnLoad(board);
            FrameProfile.Detail("the board's load", loaded);
        });
    }

    /// <summary>The frame has played out: the turn starts and the frame goes.</summary>
    public void NavigateToGameplayView()
    {
        GameplayView?.OnStart();
        Replace(GameplayView?.Node);
    }

    /// <summary>
    /// A passed turn shows the general result when the new result screen is on; otherwise, and
    /// after a win, the arena's result over the board, which stays alive under it.
    /// </summary>
    public IObservable<Unit> NavigateToResultView() => Observable.Defer(() =>
    {
        var board = context ?? throw new InvalidOperationException("The board navigator has no context");
        var match = board.MatchService().GetLocal();
        if (board.Feature()?.IsNewResultScreenEnable() == true && !match.IsFinished())
        {
            var general = GeneralResult ?? throw new InvalidOperationException("The board has no general result view");
            general.Node.SetActive(true);
            general.Node.SetAsLastSibling();
            return general.OnClose();
        }

        Result.ResultView view;
        Halvora.Board.Rules.Domain.Outcomes.IShowResultArena fill;
        if (board.GetArena() == Halvora.Board.Rules.Domain.Matches.ArenaType.Forest)
        {
            var forest = ForestResult ?? throw new InvalidOperationException("The board has no forest result view");
            (view, fill) = (forest, new Halvora.Board.Rules.Outcomes.ShowResultForest(forest));
        }
        else
        {
            var main = MainResult ?? throw new InvalidOperationException("The board has no main result view");
            (view, fill) = (main, new Halvora.Board.Rules.Outcomes.ShowResultMain(main));
        }

        view.Translate = key => board.GetTranslator()?.Translate(key) ?? key;
        view.Node.SetActive(true);
        view.Node.SetAsLastSibling();
        view.OnLoad(board.MatchService(), board.UserProvider()!, board.AudioService(), board.AdsService(), fill, board.GetUserId() ?? string.Empty);
        view.OnStart();
        previous = view.Node;
        return view.OnClose();
    });

    /// <summary>The arena's rules over the board; completes once they have gone.</summary>
    public IObservable<Unit> NavigateToTutorialView(bool firstTime) => Observable.Defer(() =>
    {
        var view = RulesView();
        if (view is null)
        {
            EngineLog.Warning("The board has no place for its rules");
            return Observable.Return(Unit.Default);
        }

        view.Node.SetAsLastSibling();
        return view.ShowAsync(firstTime).Take(1).SelectMany(_ => HoldBoardWhile(view.CloseAsync())).LastOrDefaultAsync();
    });

    /// <summary>
    /// The tap that closes a popup over the board is the only one until the popup has gone: the
    /// board under it takes no press while it fades and for a moment after, so a double tap's
    /// second tap does not roll the dice or answer what the popup covered.
    /// </summary>
    private IObservable<Unit> HoldBoardWhile(IObservable<Unit> closing)
    {
        if (GameplayView is not { IsAlive: true } board || board.Node.IsDestroyed)
        {
            return closing;
        }

        var node = board.Node;
        return Observable.Using(() => InputHold.Begin(node, Halvora.ViewNavigator.Navigator.TapHoldSeconds), _ => closing);
    }

    /// <summary>The guided match's greeting over the board for its few seconds, in place of the rules.</summary>
    public IObservable<Unit> ShowHandWalkTutorialIntro() => Observable.Defer(() =>
    {
        if (IntroView() is not { } intro)
        {
            EngineLog.Warning("The board has no place for the guided match's greeting");
            return Observable.Return(Unit.Default);
        }

        return intro.Show();
    });

    private HandWalk.HandWalkTutorialIntroView? IntroView()
    {
        if (intro is { IsAlive: true })
        {
            return intro;
        }

        if (GameplayView?.Node.Parent is not { } parent || context is null)
        {
            return null;
        }

        var board = context;
        intro = HandWalk.HandWalkTutorialIntroView.Create(parent, key => board.GetTranslator()?.Translate(key) ?? key);
        return intro;
    }

    // Drawn on first use over the board's views, with the pages of the match's arena.
    private TutorialView? RulesView()
    {
        if (rules is { IsAlive: true })
        {
            return rules;
        }

        if (GameplayView?.Node.Parent is not { } parent || context is null)
        {
            return null;
        }

        var board = context;
        rules = TutorialView.Create(parent);
        ArenaRulesPages.Fill(rules, board.GetArena(), key => board.GetTranslator()?.Translate(key) ?? key);
        return rules;
    }

    private void Replace(Node? next)
    {
        if (previous is not null && previous != next && !previous.IsDestroyed)
        {
            previous.Destroy();
        }

        previous = next;
    }
}
