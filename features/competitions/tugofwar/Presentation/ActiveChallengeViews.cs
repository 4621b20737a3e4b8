using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Timer.Presentation;
using Modules.TugOfWar;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>
/// The active challenge screen: the team selection until the player joins, then the lobby, with
/// the countdown. A failed setup or registration is reported through <see cref="Failed"/> and
/// turns the back button on, so the player is never kept on a screen without a way out.
/// </summary>
public sealed class ActiveChallengeView : Component, IActiveChallengeViewInternal
{
    public const string TeamIndex = "TeamIndex";
    public const string TeamSelectedTrigger = "TeamSelected";
    public const string TeamNotSelectedTrigger = "TeamNotSelected";
    public const string TeamLoadedTrigger = "TeamLoaded";

    private bool started;
    private Challenge? selecting;

    public Animator? animator;
    public TeamSelectionView? selectionView;
    public TeamLobbyView? lobbyView;
    public Node? backContainer;
    public Button? backButton;
    public TimerWidget? timer;

    public event Action? Shown;

    public event Action<Team, Challenge>? TeamSelected;

    public event Action? BackButtonPressed;

    public event Action<Challenge>? TeamViewShown;

    public event Action<Challenge>? TeamSelectionViewShown;

    public event Action<Challenge>? ChallengeDeclined;

    public event Action? Destroyed;

    /// <summary>The team setup or the registration failed; the back button is on.</summary>
    public event Action<Exception>? Failed;

    protected override void Start()
    {
        if (backButton is not null)
        {
            backButton.Clicked += Exit;
        }

        if (selectionView is not null)
        {
            selectionView.TeamButtonPressed += OnTeamButtonPressed;
            selectionView.TeamRegistered += OnTeamRegistered;
            selectionView.ChallengeLeft += OnChallengeDeclined;
            selectionView.SetupFailed += OnFailed;
        }

        TugOfWarModule.Present(this);
        started = true;
        Shown?.Invoke();
    }

    protected override void OnEnable()
    {
        if (started)
        {
            Shown?.Invoke();
        }
    }

    protected override void OnDestroy() => Destroyed?.Invoke();

    public void ShowSelectionView(Challenge challenge)
    {
        selecting = challenge;
        TeamSelectionViewShown?.Invoke(challenge);
        animator?.SetTrigger(TeamNotSelectedTrigger);
        lobbyView?.Node.SetActive(false);
        selectionView?.Show(challenge);
    }

    /// <summary>Marks the pressed team at once, before the platform confirms it.</summary>
    public void SelectTeam(Team team, Challenge challenge)
    {
        var index = challenge.Teams.ToList().IndexOf(team);
        animator?.SetInteger(TeamIndex, index);
        animator?.SetTrigger(TeamSelectedTrigger);
        selectionView?.MarkChosen(index);
    }

    public void ShowTeamView(Challenge challenge)
    {
        TeamViewShown?.Invoke(challenge);
        animator?.SetTrigger(TeamSelectedTrigger);
        selectionView?.Node.SetActive(false);
        lobbyView?.Show(challenge);
    }

    public void Exit() => BackButtonPressed?.Invoke();

    public void SetTimer(TimeSpan remaining) => timer?.CountTo(remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining, true);

    public void ShowBackButton() => backContainer?.SetActive(true);

    public void HideBackButton() => backContainer?.SetActive(false);

    private void OnTeamButtonPressed(Team team)
    {
        if (selecting is { } challenge)
        {
            SelectTeam(team, challenge);
        }
    }

    private void OnTeamRegistered(Challenge joined)
    {
        TeamSelected?.Invoke(joined.UserTeam.Value, joined);
        animator?.SetTrigger(TeamLoadedTrigger);
    }

    private void OnChallengeDeclined(Challenge challenge)
    {
        ChallengeDeclined?.Invoke(challenge);
        BackButtonPressed?.Invoke();
    }

    private void OnFailed(Exception error)
    {
        animator?.SetTrigger(TeamNotSelectedTrigger);
        selectionView?.MarkChosen(-1);
        ShowBackButton();
        Failed?.Invoke(error);
    }
}

/// <summary>The two teams as buttons, and the stay-out button.</summary>
public sealed class TeamSelectionView : Component, ITeamSelectionViewInternal
{
    private Challenge? shown;
    private bool bound;
    private int setups;

    public TeamSelectionButton? teamAButton;
    public TeamSelectionButton? teamBButton;
    public Button? noParticipateButton;

    public event Action<Challenge>? Shown;

    public event Action<Team>? TeamButtonPressed = static _ => { };

    public event Action<Challenge>? TeamRegistered;

    public event Action<Challenge>? ChallengeDeclined;

    /// <summary>Raised after <see cref="ChallengeDeclined"/>, so whoever closes the screen does it once the refusal is stored.</summary>
    public event Action<Challenge>? ChallengeLeft;

    public event Action? Destroyed;

    /// <summary>The teams' presentation could not be loaded, or the registration failed.</summary>
    public event Action<Exception>? SetupFailed;

    // Wired at start, not on creation: the template sets the fields after adding the component.
    protected override void Start()
    {
        if (noParticipateButton is not null)
        {
            noParticipateButton.Clicked += () =>
            {
                if (shown is { } challenge)
                {
                    ChallengeDeclined?.Invoke(challenge);
                    ChallengeLeft?.Invoke(challenge);
                }
            };
        }

        if (teamAButton is not null)
        {
            teamAButton.Clicked += () => Press(0);
        }

        if (teamBButton is not null)
        {
            teamBButton.Clicked += () => Press(1);
        }
    }

    protected override void OnDestroy() => Destroyed?.Invoke();

    public void Show(Challenge challenge)
    {
        if (!bound)
        {
            TugOfWarModule.Present(this);
            bound = true;
        }

        shown = challenge;
        MarkChosen(-1);
        _ = SetUp(challenge, ++setups);
        Shown?.Invoke(challenge);
    }

    public void SendRegisterTeamEvent(Challenge challenge) => TeamRegistered?.Invoke(challenge);

    public void ShowRegistrationFailed(Exception error) => SetupFailed?.Invoke(error);

    /// <summary>Lights the chosen card (−1: none) and holds the buttons while a registration runs.</summary>
    public void MarkChosen(int index)
    {
        teamAButton?.SetChosen(index == 0, index < 0);
        teamBButton?.SetChosen(index == 1, index < 0);
    }

    private void Press(int index)
    {
        if (shown is { } challenge && challenge.Teams.Count > index)
        {
            TeamButtonPressed?.Invoke(challenge.Teams[index]);
        }
    }

    private async Task SetUp(Challenge challenge, int setup)
    {
        try
        {
            var record = await TugOfWarModule.GetConfigurationProvider().GetChallengeConfiguration(challenge.ID);
            if (setup != setups || challenge.Teams.Count < 2)
            {
                return;
            }

            var a = record.GetTeamConfiguration(challenge.Teams[0].ID);
            var b = record.GetTeamConfiguration(challenge.Teams[1].ID);
            teamAButton?.Show(a);
            teamBButton?.Show(b);
            Node.SetActive(true);
        }
        catch (Exception error)
        {
            EngineLog.Error($"Tug of war: the teams of {challenge.ID} could not be shown: {error.Message}");
            SetupFailed?.Invoke(error);
        }
    }
}

/// <summary>One team's card: its picture and translated name; the whole card is the button.</summary>
public sealed class TeamSelectionButton : Component
{
    public Label? label;
    public Image? image;
    public Button? button;
    public Image? frame;

    public event Action? Clicked;

    protected override void Start()
    {
        if (button is not null)
        {
            button.Clicked += () => Clicked?.Invoke();
        }
    }

    public void Show(global::Modules.TugOfWar.Configuration.TeamConfiguration team)
    {
        if (label is not null)
        {
            label.Text = team.Name;
            // The name follows a language change while the card is kept.
            if (label.Node.GetComponent<Halvora.Translation.Components.LocalizedText>() is { } localized)
            {
                localized.tid = team.TranslationKey;
            }
            else
            {
                label.Node.AddComponent(new Halvora.Translation.Components.LocalizedText { tid = team.TranslationKey });
            }
        }

        if (image is not null)
        {
            image.Texture = team.Image.Texture;
        }
    }

    public void SetChosen(bool chosen, bool open)
    {
        if (button is not null)
        {
            button.Interactable = open;
        }

        if (frame is not null)
        {
            frame.OutlineColor = chosen ? Palette.Primary : Palette.SurfaceLight;
            frame.OutlineWidth = chosen ? 12 : 6;
        }

        Node.Rect.LocalScale = new System.Numerics.Vector2(chosen ? 1.06f : open ? 1f : 0.94f);
    }
}

/// <summary>The chosen team's lobby: its emblem and name, the booster steps and the points per action.</summary>
public sealed class TeamLobbyView : Component
{
    public ProgressWidget? progressWidget;

    public void Show(Challenge challenge)
    {
        Node.SetActive(true);
        progressWidget?.Load(challenge);
    }
}
