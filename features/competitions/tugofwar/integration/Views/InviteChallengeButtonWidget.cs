using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Presentation;

namespace Integration.TugOfWar.Scripts.Views;

/// <summary>
/// Home's invite card for a player on a team: the two teams' pictures, and a tap that runs the
/// invite step's task behind the shared spinner. The spinner goes when the task answers or fails.
/// </summary>
public sealed class InviteChallengeButtonWidget : Component
{
    public const string Referral = "invite_card_tow";

    private IDisposable? images;
    private IDisposable? running;
    private bool busy;

    public Image? teamA;
    public Image? teamB;
    public Button? button;
    public TeamsImageService teamsImageService = new();
    public ProgressAction? action;

    /// <summary>Raised with each answer of the task; false also when it failed.</summary>
    public event Action<bool>? Answered;

    public bool IsRunning => busy;

    protected override void Awake()
    {
        if (button is not null)
        {
            button.Clicked += Run;
        }

        action?.Init();
        teamsImageService.Init();
    }

    protected override void OnEnable()
    {
        images?.Dispose();
        images = teamsImageService.GetActiveTeamImages().ObserveOn(FrameSchedulers.Main).Subscribe(
            pair =>
            {
                Paint(teamA, pair.TeamA);
                Paint(teamB, pair.TeamB);
            },
            error => EngineLog.Warning("Tug of war: the invite card shows no team pictures: " + error.Message));
    }

    protected override void OnDestroy()
    {
        images?.Dispose();
        running?.Dispose();
    }

    private void Run()
    {
        if (action is null || busy)
        {
            return;
        }

        busy = true;
        NavigationService.ShowSpinnerLoadingView();
        running = action.Execute(null, Referral).Take(1).DefaultIfEmpty(false).ObserveOn(FrameSchedulers.Main).Subscribe(
            done => Finish(done),
            error =>
            {
                EngineLog.Error("Tug of war: the invite from home's card failed: " + error.Message);
                Finish(false);
            });
    }

    private void Finish(bool done)
    {
        busy = false;
        NavigationService.HideSpinnerLoadingView();
        Answered?.Invoke(done);
    }

    private static void Paint(Image? image, Halvora.Utils.UI.SpriteUtilities.Sprite picture)
    {
        if (image is not null)
        {
            image.Texture = picture.Texture;
            image.Color = Halvora.Engine.Rendering.Color.White;
        }
    }
}
