/*
 * Calls the gateway with the game id and current app version, and converts its answers into domain
 * records. Both operations pass the returned progression through Map, which insists on the parts
 * the domain cannot do without. A missing part throws inside Select, so subscribers receive it as
 * a stream error and not as an exception from the call.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.Definition;
using Modules.UserProgressions.Scripts.Core.Domain.Service;
using Modules.UserProgressions.Scripts.Core.Infrastructure.DTOs;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure;

/// <summary>The gateway's answers as domain records; the version is asked for at each request.</summary>
public sealed class UserProgressionService(IUserProgressionGateway gateway, IAppVersionSupplier appVersionSupplier, string gameId)
    : IUserProgressionService
{
    public IObservable<UserProgression> GetOrCreate(string userId, string configTag, string progressionId) =>
        Observable.Defer(() => gateway.GetOrCreate(gameId, userId, configTag, progressionId, appVersionSupplier.Get()))
            .Select(response => Map(response.ProgressionResponse));

    /// <summary>
    /// The gateway expects accreditEvent before progressionId, so the arguments change places here.
    /// </summary>
    public IObservable<UserProgressionAdvance> Advance(string userId, string progressionId, string accreditEvent) =>
        Observable.Defer(() => gateway.Advance(gameId, userId, accreditEvent, progressionId, appVersionSupplier.Get()))
            .Select(response => new UserProgressionAdvance(
                Map(response.ProgressionResponse),
                (response.StepsReached ?? throw Missing("new_steps_advanced"))
                .Select(s => new StepAdvance(s.StepNumber, s.StepType!, s.ExtraData ?? []))
                .ToList()));

    /// <summary>
    /// The progression and its step groups must be present, though an empty group list passes.
    /// Missing extra data becomes an empty dictionary, so readers of a step need no null check for
    /// it.
    /// </summary>
    private static UserProgression Map(ProgressionResponse? progression)
    {
        var answer = progression ?? throw Missing("progression");
        return new UserProgression(
            answer.ProgressionId!,
            answer.CurrentStep,
            answer.TotalSteps,
            answer.CurrentPoints,
            answer.TotalPoints,
            (answer.StepsDefinitions ?? throw Missing("steps_definitions"))
            .Select(d => new StepDefinition(d.FromStep, d.PointsToCompleteStep, d.Type!, d.ExtraData ?? []))
            .ToList());
    }

    /// <summary>
    /// Returns the exception without throwing it, which lets callers write it after "?? throw".
    /// </summary>
    private static JsonException Missing(string member) => new($"The progression answer has no \"{member}\".");
}
