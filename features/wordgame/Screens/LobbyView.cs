/*
 * Runs the lobby screen between its widgets and a LobbyPresenter. Show makes a fresh presenter,
 * loads it and starts the keeper's gestures; the presenter is handed this view, whose Set methods,
 * StartTimer and PlayLevel change the screen or move on to the board. Update counts down from what
 * StartTimer stored and, at zero, has the presenter load again, after the reset popup if there is
 * one. Close cancels the pending work and drops the presenter, so a later Show starts over, while
 * OnDestroy ends it for good.
 */
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Presentation;
using Halvora.Vivid.Utils;

namespace Halvora.Vivid.Screens;

/// <summary>The lobby: a line per level with its state, the streak, the countdown and the way out.</summary>
public sealed class LobbyView : Component, ILobbyView, INavegableUserInterface
{
    public const string LeaveButtonName = "LeaveButton";
    public const string PlayButtonName = "LobbyPlayButton";
    public const string ResetContinueName = "ResetContinueButton";
    public const string TutorialButtonName = "TutorialButton";

    public const int GestureMinSeconds = 10;
    public const int GestureMaxSeconds = 24;

    /// <summary>
    /// Each slot holds one running subscription; assigning a new one disposes the one before.
    /// </summary>
    private readonly System.Reactive.Disposables.SerialDisposable _gestures = new();
    private readonly System.Reactive.Disposables.SerialDisposable _entrance = new();
    private readonly System.Reactive.Disposables.SerialDisposable _reset = new();
    private LobbyPresenter? _presenter;
    /// <summary>
    /// The time left as it stood at _timerStarted, not now; the two are only meaningful together,
    /// and Left combines them.
    /// </summary>
    private TimeSpan _remaining;
    private double _timerStarted;
    private bool _timing;

    /// <summary>
    /// The widgets are set from outside and may be missing, so each use checks for null. The
    /// buttons must be set before Awake, the only place their clicks are attached.
    /// </summary>
    public Label? title { get; set; }

    public Label? streakCounter { get; set; }

    public Animator? streakAnimator { get; set; }

    /// <summary>The temple's keeper: "In" as the lobby opens, "Moustache" now and then.</summary>
    public Animator? mascot { get; set; }

    public Node? levels { get; set; }

    public Label? notice { get; set; }

    public Label? countdown { get; set; }

    public Label? leaveLabel { get; set; }

    public Button? leaveButton { get; set; }

    public Label? playLabel { get; set; }

    public Button? playButton { get; set; }

    public TimeResetPopUp? resetPopup { get; set; }

    public Button? tutorialButton { get; set; }

    public LobbyPresenter? Presenter => _presenter;

    public void Show()
    {
        Node.SetActive(true);
        // Covers a second Show without a Close between, which would otherwise leave two presenters
        // on one view.
        _presenter?.Dispose();
        _presenter = new LobbyPresenter(
            Context.GetConfiguration(),
            this,
            Context.GetEventNotifier(),
            Context.GetProgressService(),
            Context.GetAudioService(),
            Context.GetConsumeLive());
        if (title is not null)
        {
            title.Text = Translate("temple_trial_name");
        }

        if (leaveLabel is not null)
        {
            leaveLabel.Text = Translate("temple_trial_leave");
        }

        if (playLabel is not null)
        {
            playLabel.Text = Translate("temple_trial_play");
        }

        _presenter.Load();
        // Replaces a loop still running from an earlier Show, so twirls do not double up. The wait
        // is drawn inside Defer, so Repeat picks a new one each round.
        _gestures.Disposable = Gestures();

        // The tutorial opens by itself on the player's first visit only; the keeper walks in after it.
        var seen = Context.GetTutorialCache();
        if (!seen.Contains() && Context.GetNavigator() is { } navigator)
        {
            // Saved before the tutorial opens, so one broken off midway does not open by itself
            // again. Without a navigator nothing is saved and the first visit still counts as to
            // come.
            seen.Save();
            // Values are ignored; the keeper enters when the tutorial completes, and also when it
            // fails, so an error does not leave him off stage.
            _entrance.Disposable = navigator.NavigateToTutorial().Subscribe(_ => { }, _ => Enter(), Enter);
        }
        else
        {
            Enter();
        }
    }

    /// <summary>A twirl of the keeper's moustache after a whole number of seconds from 10 to 24, drawn anew each time.</summary>
    private IDisposable Gestures() =>
        Observable.Defer(() => Observable.Timer(TimeSpan.FromSeconds(Context.GetRandomService().GetRandomNumber(GestureMinSeconds, GestureMaxSeconds)), Host.MainThread))
            .Repeat()
            .Subscribe(_ =>
            {
                mascot?.ResetTrigger(LobbyPieces.MascotMoustache);
                mascot?.SetTrigger(LobbyPieces.MascotMoustache);
            });

    private void Enter()
    {
        mascot?.ResetTrigger(LobbyPieces.MascotIn);
        mascot?.SetTrigger(LobbyPieces.MascotIn);
    }

    /// <summary>Closing also ends the countdown, so the reset cannot roll the challenge over under a running level.</summary>
    public void Close()
    {
        _timing = false;
        // Null cancels what is running but keeps the slot usable for the next Show; Dispose, as in
        // OnDestroy, would make it drop later subscriptions at once.
        _reset.Disposable = null;
        _gestures.Disposable = null;
        _entrance.Disposable = null;
        _presenter?.Dispose();
        _presenter = null;
        Node.SetActive(false);
    }

    public void SetLevel(Level level, LevelState state)
    {
        if (levels is null)
        {
            return;
        }

        // A card shown again keeps its place in the list.
        var shown = levels.Find("Level" + level.Index);
        // Read before the old card is destroyed. A card at index 2 is rebuilt and put back at 2; a
        // level not yet shown gives -1 and its row stays where LevelRow put it.
        var place = shown?.SiblingIndex ?? -1;
        shown?.Destroy();
        var row = VividTemplates.LevelRow(levels, level, state, Translate);
        if (place >= 0)
        {
            row.SetSiblingIndex(place);
        }
    }

    public void SetStreak(int streakCount)
    {
        // A streak of 0 puts the badge out, though its counter is still written.
        streakAnimator?.SetBool(LobbyPieces.StreakActive, streakCount > 0);
        if (streakCounter is not null)
        {
            streakCounter.Text = global::Halvora.Translation.LocalNumbers.Multiplier(streakCount);
        }
    }

    public void PlayLevel(Level level, int streakCount) => Context.GetNavigator()?.GoToBoard(level, streakCount);

    public void StartTimer(TimeSpan remaining)
    {
        // Each call restarts the countdown. Unscaled time keeps it running at real speed when game
        // time is slowed or paused.
        _remaining = remaining;
        _timerStarted = Host.Clock.UnscaledTime;
        _timing = true;
        ShowRemaining();
    }

    public void SetPlayAvailable(bool available)
    {
        if (playButton is not null)
        {
            playButton.Interactable = available;
        }

        if (notice is not null)
        {
            notice.Text = Translate("temple_trial_no_level");
            notice.Node.SetActive(!available);
        }
    }

    protected override void Awake()
    {
        if (leaveButton is not null)
        {
            leaveButton.Clicked += Leave;
        }

        if (playButton is not null)
        {
            // Reads the field at the moment of the click, so one handler attached in Awake serves
            // the presenter of each later Show and does nothing after Close.
            playButton.Clicked += () => _presenter?.OnPlayClicked();
        }

        if (tutorialButton is not null)
        {
            tutorialButton.Clicked += () => Context.GetNavigator()?.NavigateToTutorial().Subscribe();
        }
    }

    protected override void OnEnable()
    {
        // Enabling happens again on later shows, so an existing component is reused instead of
        // adding another.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(Leave, Node);
    }

    protected override void Update()
    {
        if (!_timing)
        {
            return;
        }

        ShowRemaining();
        if (Left() <= TimeSpan.Zero)
        {
            // A new challenge: the notice tells the player, and continuing reads everything again.
            _timing = false;
            if (resetPopup is null)
            {
                _presenter?.Load();
                return;
            }

            // Read again only once the notice has closed, so the new lobby is what the player sees next.
            var notice = resetPopup;
            // The popup's value starts its closing, and the closing's value starts the reload.
            // Held in a slot so that leaving the lobby meanwhile cancels the reload.
            _reset.Disposable = notice.Show()
                .SelectMany(_ => notice.Close())
                .Subscribe(_ => _presenter?.Load());
        }
    }

    protected override void OnDestroy()
    {
        _reset.Dispose();
        _gestures.Dispose();
        _entrance.Dispose();
        _presenter?.Dispose();
    }

    /// <summary>
    /// Shared by the leave button and the back button.
    /// </summary>
    private void Leave() => _presenter?.Quit();

    /// <summary>
    /// With 90 seconds stored at clock 100, clock 130 gives 60. It goes negative once the time has
    /// passed, hence the comparison with zero or less in Update.
    /// </summary>
    private TimeSpan Left() => _remaining - TimeSpan.FromSeconds(Host.Clock.UnscaledTime - _timerStarted);

    private void ShowRemaining()
    {
        if (countdown is not null)
        {
            countdown.Text = Translate("temple_trial_reset_in", RemainingTime.Format(Left()));
        }
    }

    private static string Translate(string key, params object?[] values) => BoardView.Translate(key, values);
}
