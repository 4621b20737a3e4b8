/*
 * Tracks how far the player is through the booster steps and turns actions into points. The
 * repository's index counts the completed steps; it sets the multiplier, which GetPointsFor
 * applies to the configured base points. InformPointsAction adds the result to the in-memory batch
 * and to the stored total. SendAccumulatedPoints empties the batch and sends it, and Failed
 * decides whether a lost one is added again.
 */
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Web.Client;
using Modules.GlobalChallenge.Scripts.Core.Domain.Exception;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain.Events;

namespace Modules.TugOfWar.Scripts.Core.Domain;

/// <summary>
/// The booster steps and the points of the active challenge. Earned points gather in memory and
/// go out as one batch; a batch the network, a time-out or the platform's 5xx lost comes back
/// into the next one, while one the platform refused (4xx) is dropped.
/// </summary>
public sealed class ProgressService(ITugOfWarConfiguration configuration, IProgressRepository repository, NotifyEvent notifyEvent, ITugOfWarService service)
    : IProgressService
{
    public int AccumulatedPoints { get; private set; }

    /// <summary>
    /// Only the current step can be completed, so steps advance in order. With Invite and Resource
    /// configured and an index of 1, "resource" moves the index to 2 and "invite" changes nothing;
    /// at 2 all steps are done and further actions are ignored.
    /// </summary>
    public void InformProgressAction(string challengeId, string actionType)
    {
        var steps = configuration.GetBoostProgressSteps();
        var index = repository.GetProgressIndexFor(challengeId);
        if (index >= steps.Count)
        {
            return;
        }

        if (string.Equals(steps[index].Type, actionType, StringComparison.InvariantCultureIgnoreCase))
        {
            repository.SetProgressIndex(index + 1, challengeId);
        }
    }

    public float GetMultiplier(string challengeId)
    {
        var steps = configuration.GetBoostProgressSteps();
        // The stored index may exceed the configured list, so it is capped before it is used to
        // read steps.
        var completed = Math.Min(repository.GetProgressIndexFor(challengeId), steps.Count);
        var multiplier = 1f;
        for (var i = 0; i < completed; i++)
        {
            // Bonuses are added, not multiplied: two completed steps of 0.5 and 0.25 give 1.75.
            // Ten base points then make 17.5, which rounds to 18.
            multiplier += steps[i].MultiplierValue;
        }

        return multiplier;
    }

    /// <summary>The base points times the multiplier, halves rounded to the even neighbour.</summary>
    public int GetPointsFor(string challengeId, string actionType) =>
        (int)MathF.Round(GetMultiplier(challengeId) * configuration.GetPointsFor(actionType), MidpointRounding.ToEven);

    public List<ProgressStep> GetSteps(string challengeID)
    {
        var index = repository.GetProgressIndexFor(challengeID);
        var multiplier = 1f;
        var steps = new List<ProgressStep>();
        var configured = configuration.GetBoostProgressSteps();
        for (var i = 0; i < configured.Count; i++)
        {
            // Each step carries the multiplier reached once it is completed, even while locked.
            // With bonuses 0.5, 0.25 and 0.25 and an index of 1, the steps are Completed at 1.5,
            // Available at 1.75 and Locked at 2.
            multiplier += configured[i].MultiplierValue;
            var state = i == index ? ProgressStepState.Available : i > index ? ProgressStepState.Locked : ProgressStepState.Completed;
            steps.Add(new ProgressStep(configured[i], state, multiplier));
        }

        return steps;
    }

    public void InformPointsAction(string actionType) =>
        service.GetActiveChallenge().Subscribe(active =>
        {
            if (!active.TryGetValue(out var challenge))
            {
                return;
            }

            // The multiplier is applied at earning time, so a step completed later does not raise
            // points already in the batch.
            var points = GetPointsFor(challenge.ID, actionType);
            AccumulatedPoints += points;
            repository.AddTotalAccumulatedPoints(challenge.ID, points);
        }, error => EngineLog.Error($"Tug of war: {actionType} earned nothing, the active challenge is unknown: {error.Message}"));

    public void SendAccumulatedPoints() =>
        service.GetActiveChallenge().Subscribe(active =>
        {
            if (!active.TryGetValue(out var challenge))
            {
                // Leaving before the batch is taken keeps the points for a later call.
                return;
            }

            // Points earned before joining are dropped from the batch.
            var batch = AccumulatedPoints;
            // Emptied before sending, so points earned meanwhile form a new batch. If 30 are lost
            // while 10 are earned, Failed brings the counter to 40.
            AccumulatedPoints = 0;
            if (!challenge.IsRegistered || batch <= 0)
            {
                return;
            }

            service.SendPoints(challenge.ID, batch).Subscribe(static _ => { }, error => Failed(challenge.ID, batch, error));
            // Raised without waiting for the platform's answer, and it carries the stored total
            // rather than this batch.
            notifyEvent.Execute(new TugOfWarUserPointsIncreased(repository.GetTotalAccumulatedPointsFor(challenge.ID)));
        }, error => EngineLog.Error($"Tug of war: the points were kept, the active challenge is unknown: {error.Message}"));

    public int GetCurrentStep(string challengeId) => repository.GetProgressIndexFor(challengeId);

    private void Failed(string challengeId, int batch, Exception error)
    {
        // A missing user team or a status from 400 to 499 drops the batch; any other error returns
        // it to the counter.
        if (error is UserTeamNotFoundException || (error is HttpWebResponseError http && http.StatusCode is >= 400 and < 500))
        {
            EngineLog.Error($"Tug of war: {batch} points for {challengeId} were refused and dropped ({error.GetType().Name})");
            return;
        }

        AccumulatedPoints += batch;
        EngineLog.Warning($"Tug of war: {batch} points for {challengeId} were not sent ({error.GetType().Name}); the next batch carries them");
    }
}
