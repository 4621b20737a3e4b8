/*
 * Runs the popups of a legacy match as overlay views. The time-out, win and help views take their
 * settings through With... methods, then use them in the engine's load and appear hooks, so a
 * caller configures first and shows afterwards. Time-out and win hand control back from DidUnload,
 * while help does so from its close click. The two abstract bases serve derived popups: one
 * borrows a node from the screen and returns it on disappearing, the other plays clips and
 * publishes the trinket event for the match it was given.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Matches.Legacy;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator;

namespace Halvora.Home.Popups.Legacy;

/// <summary>A legacy match ran out of time: the strikes, the solution and a close button.</summary>
public sealed class TimeOutPopupView : EngineView
{
    public const string TemplateName = "TimeOutPopupView";
    public static readonly TimeSpan LastStrikeDelay = TimeSpan.FromSeconds(1);

    private Action? _onClose;
    private int _strikes;
    private IDisposable? _lastStrike;

    public Button? _closeButton { get; set; }

    public Label? _solution { get; set; }

    public StrikesContainerView? _strikesContainer { get; set; }

    public IScheduler Scheduler { get; set; } = FrameSchedulers.MainIgnoreTimeScale;

    public TimeOutPopupView WithCloseCallback(Action onClose)
    {
        _onClose = onClose;
        return this;
    }

    public TimeOutPopupView WithStrikes(int strikes)
    {
        _strikes = strikes;
        return this;
    }

    public TimeOutPopupView WithSolution(string solution)
    {
        // The text goes straight to the label and is not stored, so a call made before the
        // template has assigned _solution has no effect.
        if (_solution is not null)
        {
            _solution.Text = solution;
        }

        return this;
    }

    public void Close() => DismissOverlay(GetOverlayTransition() ?? Navigator?.OverlayTransition);

    protected override void DidAppear()
    {
        if (_closeButton is not null)
        {
            // Appearing again would add a second handler and one click would then dismiss twice;
            // removing it first keeps a single one.
            _closeButton.Clicked -= Close;
            _closeButton.Clicked += Close;
        }

        _strikesContainer?.PlayIntro(_strikes);
        _lastStrike?.Dispose();
        // With 0 strikes left, PlayIntro dims the centre stamp and this timer stamps it one second
        // later; with 1 or more left the delayed call changes nothing.
        _lastStrike = Observable.Timer(LastStrikeDelay, Scheduler).Subscribe(_ => _strikesContainer?.PlayLastStrike(_strikes));
    }

    protected override void DidUnload()
    {
        _lastStrike?.Dispose();
        // Called on unload and not on the click, so a dismissal that did not come from the close
        // button is reported too.
        _onClose?.Invoke();
    }
}

/// <summary>A legacy match was won: the signed-in player's avatar and a fanfare.</summary>
public sealed class WinMatchPopupView : EngineView
{
    public const string TemplateName = "WinMatchPopupView";
    public const string Clip = "WinMatch ";

    private Action? _onClose;
    private IOverlayTransition? _closeTransition;

    public Button? _closeButton { get; set; }

    public AvatarWidget? _avatar { get; set; }

    /// <summary>The signed-in user's id, or null; the composition root sets it.</summary>
    public Func<string?> SignedInUserId { get; set; } = static () => null;

    public Action<string> PlayEffect { get; set; } = LegacySounds.Play;

    public WinMatchPopupView WithParameters(Action onClose)
    {
        _onClose = onClose;
        return this;
    }

    public WinMatchPopupView WithCloseTransition(IOverlayTransition transition)
    {
        _closeTransition = transition;
        return this;
    }

    protected override void DidLoad()
    {
        if (_closeButton is not null)
        {
            _closeButton.Clicked -= Close;
            _closeButton.Clicked += Close;
        }

        // A null or empty id skips the load. The delegate is read here and not later, so it has to
        // be set before the view loads.
        if (SignedInUserId() is { Length: > 0 } id)
        {
            _avatar?.Load(id);
        }
    }

    protected override void DidAppear() => PlayEffect(Clip);

    protected override void DidUnload() => _onClose?.Invoke();

    private void Close() => DismissOverlay(_closeTransition);
}

/// <summary>A help text with a close button whose callback runs once.</summary>
public sealed class HelpPopupView : EngineView
{
    public const string TemplateName = "HelpPopupView";

    private Action? _onClosed;

    public Button? _closeButton { get; set; }

    public HelpPopupPresenter? Presenter { get; private set; }

    public HelpPopupView WithCallback(Action onClosed)
    {
        _onClosed = onClosed;
        return this;
    }

    protected override void DidLoad() => Presenter = new HelpPopupPresenter(this);

    protected override void DidAppear()
    {
        if (_closeButton is not null)
        {
            _closeButton.Clicked -= Close;
            _closeButton.Clicked += Close;
        }
    }

    private void Close()
    {
        DismissOverlay();
        // The field is cleared before the call, so a second click, or a callback that leads back
        // here, finds null and cannot report twice.
        var callback = _onClosed;
        _onClosed = null;
        callback?.Invoke();
    }
}

public sealed class HelpPopupPresenter(HelpPopupView view)
{
    public HelpPopupView View { get; } = view;
}

/// <summary>An end-of-minigame popup that borrows an element of the screen while it shows.</summary>
public abstract class AEndMinigamePopupView : EngineView
{
    private Node? _element;
    private Node? _previousParent;

    public Node? _container { get; set; }

    public AEndMinigamePopupView WithReasignableElement(Node answerView)
    {
        _element = answerView;
        return this;
    }

    /// <summary>
    /// Moves the element into the container and remembers where it came from. Call it once per
    /// showing, after WithReasignableElement: a second call would record the container itself as
    /// the place to return to.
    /// </summary>
    public void ReasignElementToThisTransform()
    {
        if (_element is not null && _container is not null)
        {
            _previousParent = _element.Parent;
            _container.AddChild(_element);
        }
    }

    protected override void WillDisappear()
    {
        // An element that had no parent when borrowed leaves _previousParent null and stays in the
        // container. Clearing the field keeps a repeated WillDisappear from moving the element
        // again.
        if (_element is not null && _previousParent is not null)
        {
            _previousParent.AddChild(_element);
            _previousParent = null;
        }
    }
}

/// <summary>A legacy match won by collecting trinkets; it reports "trinket_won".</summary>
public abstract class AWinTrinketPopupView : EngineView
{
    public const string TrinketWon = "trinket_won";

    private INotifyEvent? _events;

    public Match? Match { get; private set; }

    public Func<INotifyEvent>? EventPublisher { get; set; }

    public Action StopAllSounds { get; set; } = static () => { };

    public Action<string> PlayEffect { get; set; } = LegacySounds.Play;

    public void SetMatch(Match match) => Match = match;

    /// <summary>
    /// The publisher is resolved on load and kept, so an EventPublisher assigned afterwards does
    /// not reach PublishTrinketWon until the next load.
    /// </summary>
    protected override void DidLoad() => _events = EventPublisher?.Invoke();

    protected void PlayClip(string name)
    {
        // Stopping has to come first; in the other order the new clip would be among the sounds
        // being stopped.
        StopAllSounds();
        PlayEffect(name);
    }

    protected void PublishTrinketWon(bool tutorialShown)
    {
        // Without a match or a publisher the report is dropped silently, so SetMatch must precede
        // this call.
        if (Match is null || _events is null)
        {
            return;
        }

        _events.Execute(new Halvora.Core.Events.Domain.Event(TrinketWon, new Dictionary<string, object>
        {
            ["score"] = Match.YourScore,
            ["rounds"] = Match.RoundCount,
            ["is_bot"] = Match.HasBot,
            ["tutorial"] = tutorialShown,
            ["opponent_id"] = Match.Opponent?.Id ?? string.Empty,
            ["match_id"] = Match.Id,
            ["game_mode"] = "versus",
        }));
    }
}

public sealed class WinTrinketPopupViewPresenter(AWinTrinketPopupView view)
{
    public AWinTrinketPopupView View { get; } = view;
}
