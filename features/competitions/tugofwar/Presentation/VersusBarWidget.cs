/*
 * Shows two teams' pictures, points and shares, and animates a gain of the player's side. Show
 * stores the challenge and raises OnShow; the presenter answers through SetPoints, SetVisible and
 * SetPointsVisibility. A later gain arrives as ShowUserPointsIncreasing followed by PlayAnimation.
 * These methods translate a team ID into a position in the stored challenge, so Show has to come
 * first.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Modules.TugOfWar;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>One side of the bar: the team's picture, its short points and its fill.</summary>
public sealed class TeamDisplayElement
{
    public Image? Icon;
    public Label? Points;
    public Slider? Slider;
}

/// <summary>
/// The two teams of a challenge side by side with their shares of the pull. When the player's
/// points reach the platform, "+N" shows on the player's side and both fills spring towards the new
/// shares over 3 seconds.
/// </summary>
public sealed class VersusBarWidget : Component, IPointsDisplayWidget, IPointsDisplayWidgetInternal
{
    public const string ScoreTeamA = "ScoreTeamA";
    public const string ScoreTeamB = "ScoreTeamB";
    public const float AnimationSeconds = 3f;

    /// <summary>
    /// The names are hashed once, and SetBool takes the hash instead of the string.
    /// </summary>
    private static readonly int ScoreTeamAHash = Animator.StringToHash(ScoreTeamA);
    private static readonly int ScoreTeamBHash = Animator.StringToHash(ScoreTeamB);

    private Challenge? challenge;
    private TugOfWarConfigurationProvider? provider;

    public Animator? animator;
    public Node? pointsContainer;
    public TeamDisplayElement[] teamDisplayElements = [];
    public Label? playerContributionTeamAText;
    public Label? playerContributionTeamBText;

    public event Action<Challenge>? OnShow;

    public event Action? Destroyed;

    public Challenge? Challenge => challenge;

    /// <summary>
    /// Tells the presenter to drop its subscriptions, including the one on the service.
    /// </summary>
    protected override void OnDestroy() => Destroyed?.Invoke();

    public void Show(Challenge challenge)
    {
        // The bar is hidden first and reappears when the presenter calls SetVisible. Present runs
        // before OnShow is raised so that a listener attached there hears the event, and the
        // challenge is stored before it because SetPoints reads the field.
        Node.SetActive(false);
        TugOfWarModule.Present(this);
        this.challenge = challenge;
        OnShow?.Invoke(challenge);
    }

    public async Task SetPoints(int position, Points points)
    {
        provider = TugOfWarModule.GetConfigurationProvider();
        // A local copy keeps the lookup and the log message on the same challenge, even if Show
        // replaces the field during the await.
        var shown = challenge;
        if (shown is null)
        {
            return;
        }

        try
        {
            var record = await provider.GetChallengeConfiguration(shown.ID);
            var team = record.GetTeamConfiguration(points.TeamId);
            // The object may have been destroyed while the configuration loaded, so life is
            // checked after the await. A position without a display element is skipped.
            if (!IsAlive || position < 0 || position >= teamDisplayElements.Length)
            {
                return;
            }

            var element = teamDisplayElements[position];
            if (element.Icon is not null)
            {
                element.Icon.Texture = team.Image.Texture;
                // The template leaves the picture clear, so the tint has to turn white for the
                // texture to be seen.
                element.Icon.Color = Halvora.Engine.Rendering.Color.White;
            }

            if (element.Points is not null)
            {
                element.Points.Text = points.Value;
            }

            element.Slider?.SetValueWithoutNotify(points.Percentage);
        }
        catch (Exception error)
        {
            // That side keeps what it showed.
            EngineLog.Warning($"Tug of war: side {position} of the versus bar of {shown.ID} is not updated: {error.Message}");
        }
    }

    public void SetPointsVisibility(bool state) => pointsContainer?.SetActive(state);

    public void SetVisible(bool visible) => Node.SetActive(visible);

    public void ShowUserPointsIncreasing(string userTeam, string userPoints)
    {
        var label = PositionOf(userTeam) == 0 ? playerContributionTeamAText : playerContributionTeamBText;
        if (label is not null)
        {
            label.Text = "+" + userPoints;
            label.Node.SetActive(true);
        }
    }

    /// <summary>
    /// Sets both sides to a made-up earlier state and lets them spring to the new shares. The
    /// animator flag of the player's side stays on until that side's tween completes.
    /// </summary>
    public void PlayAnimation(Points userTeamPoints, Points opponentTeamPoints)
    {
        var userPosition = PositionOf(userTeamPoints.TeamId);
        var opponentPosition = PositionOf(opponentTeamPoints.TeamId);
        var score = userPosition == 0 ? ScoreTeamAHash : ScoreTeamBHash;
        animator?.SetBool(score, true);
        var user = Element(userPosition);
        var opponent = Element(opponentPosition);
        SetText(user, userTeamPoints.Value);
        SetText(opponent, opponentTeamPoints.Value);
        var p = userTeamPoints.Percentage;
        var q = opponentTeamPoints.Percentage;
        // The player's fill starts up to 0.2 lower and the opponent's at least 0.2 higher. For
        // shares 0.6 and 0.4 they start at 0.4 and 0.6; for 0.35 and 0.65, at 0.2 and 0.85.
        // Math.Clamp throws when its minimum exceeds its maximum, so p has to lie between 0.2 and
        // 1, which Points.From ensures by keeping shares within 0.35 and 0.65.
        user?.Slider?.SetValueWithoutNotify(Math.Clamp(p - 0.2f, 0.2f, p));
        opponent?.Slider?.SetValueWithoutNotify(Math.Clamp(q + 0.2f, p, 1f));
        if (opponent?.Slider is { } theirs)
        {
            Host.Tweens().To(theirs.Value, q, AnimationSeconds, theirs.SetValueWithoutNotify, Ease.InElastic).SetTarget(theirs);
        }

        if (user?.Slider is { } mine)
        {
            Host.Tweens().To(mine.Value, p, AnimationSeconds, mine.SetValueWithoutNotify, Ease.InElastic).SetTarget(mine)
                .OnComplete(() => animator?.SetBool(score, false));
        }
        else
        {
            // Without a slider no tween completes, so the flag is cleared at once.
            animator?.SetBool(score, false);
        }
    }

    /// <summary>
    /// Gives -1 for an unknown ID or before Show; Element turns that into null, which PlayAnimation
    /// skips.
    /// </summary>
    private int PositionOf(string teamId)
    {
        var teams = challenge?.Teams ?? [];
        for (var i = 0; i < teams.Count; i++)
        {
            if (teams[i].ID == teamId)
            {
                return i;
            }
        }

        return -1;
    }

    private TeamDisplayElement? Element(int position) =>
        position >= 0 && position < teamDisplayElements.Length ? teamDisplayElements[position] : null;

    private static void SetText(TeamDisplayElement? element, string value)
    {
        if (element?.Points is { } label)
        {
            label.Text = value;
        }
    }
}
