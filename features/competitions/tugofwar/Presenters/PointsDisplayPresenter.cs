using System.Globalization;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>What a versus bar shows of one team: its short points and its fill, kept between 35% and 65%.</summary>
public sealed class Points(string teamId, string value, float percentage)
{
    public const float MinimumShare = 0.35f;
    public const float MaximumShare = 0.65f;

    public string TeamId { get; } = teamId;

    public string Value { get; } = value;

    public float Percentage { get; } = percentage;

    public static Points From(Challenge challenge, Team team)
    {
        var total = challenge.Teams.Sum(static t => t.Points);
        var share = total == 0 ? 0.5f : (float)team.Points / total;
        return new Points(team.ID, global::Halvora.Translation.LocalNumbers.Compact(team.Points, 1), Math.Clamp(share, MinimumShare, MaximumShare));
    }

    public override bool Equals(object? obj) =>
        obj is Points other && string.Equals(TeamId, other.TeamId, StringComparison.Ordinal)
        && string.Equals(Value, other.Value, StringComparison.Ordinal) && Approximately(Percentage, other.Percentage);

    public override int GetHashCode() =>
        unchecked((((TeamId?.GetHashCode(StringComparison.Ordinal) ?? 0) * 397) ^ (Value?.GetHashCode(StringComparison.Ordinal) ?? 0)) * 397 ^ Percentage.GetHashCode());

    public override string ToString() => $"{TeamId}: {Value} ({Percentage:0.##})";

    // Relative to the larger magnitude, with a floor near zero, as the engine's float comparison is.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}

public interface IPointsDisplayWidget
{
    void Show(Challenge challenge);
}

public interface IPointsDisplayWidgetInternal
{
    event Action<Challenge>? OnShow;

    /// <summary>Raised once when the widget's object is destroyed: its presenter lets go of it.</summary>
    event Action? Destroyed;

    Task SetPoints(int position, Points points);

    void SetPointsVisibility(bool state);

    void SetVisible(bool visible);

    void ShowUserPointsIncreasing(string userTeam, string userPoints);

    void PlayAnimation(Points userTeamPoints, Points opponentTeamPoints);
}

/// <summary>
/// Fills a versus bar for the challenge it is shown with, and while the bar exists reacts to every
/// points batch the platform took: the event goes out and the player's side shows its gain.
/// </summary>
public sealed class PointsDisplayPresenter
{
    private readonly IPointsDisplayWidgetInternal widget;
    private readonly ITugOfWarService service;
    private readonly NotifyEvent notifyEvent;

    public PointsDisplayPresenter(IPointsDisplayWidgetInternal widget, ITugOfWarService service, NotifyEvent notifyEvent)
    {
        this.widget = widget;
        this.service = service;
        this.notifyEvent = notifyEvent;
        widget.OnShow += OnShow;
        widget.Destroyed += OnDestroyed;
        service.PointsIncreased += OnPointsIncreased;
    }

    private void OnShow(Challenge challenge)
    {
        for (var i = 0; i < challenge.Teams.Count; i++)
        {
            _ = widget.SetPoints(i, Points.From(challenge, challenge.Teams[i]));
        }

        widget.SetVisible(true);
        widget.SetPointsVisibility(challenge.IsRegistered);
    }

    private void OnPointsIncreased(long points) =>
        service.GetActiveChallenge().Subscribe(
            active =>
            {
                if (!active.TryGetValue(out var challenge))
                {
                    return;
                }

                notifyEvent.Execute(TugOfWarEvents.PointsEarned(points, challenge.ID));
                if (challenge.UserTeam.TryGetValue(out var mine) && challenge.OpponentTeam().TryGetValue(out var opponent))
                {
                    widget.ShowUserPointsIncreasing(mine.ID, points.ToString(CultureInfo.InvariantCulture));
                    widget.PlayAnimation(Points.From(challenge, mine), Points.From(challenge, opponent));
                }
            },
            error => EngineLog.Warning("Tug of war: the versus bar shows no gain, the active challenge did not load: " + error.Message));

    private void OnDestroyed()
    {
        widget.OnShow -= OnShow;
        widget.Destroyed -= OnDestroyed;
        service.PointsIncreased -= OnPointsIncreased;
    }
}
