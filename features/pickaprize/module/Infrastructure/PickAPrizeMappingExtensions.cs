/*
 * Extension methods that turn platform records into the module's model, with the MapToUIModel
 * overload chosen by argument type. Mapping a game works downwards through its current stage,
 * rewards and extra-chance price, all of which end in the single-resource overload.
 */
using Halvora.Platform.ClockUtil;
using Halvora.Platform.PickAPrize.Domain;
using Modules.PickAPrize.Scripts.Core;
using DTO = Halvora.Platform.PickAPrize.Domain.DTO;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>The platform's records onto the module's model.</summary>
public static class PickAPrizeMappingExtensions
{
    /// <summary>
    /// StageTypes is handed over without conversion; the other three values are mapped.
    /// </summary>
    public static Game MapToUIModel(this DTO.Game game) =>
        new(game.StageTypes, game.CurrentStage.MapToUIModel(), game.AccumulatedRewards.MapToUIModel(), game.ExtraChancePrice.MapToUIModel());

    public static Stage MapToUIModel(this DTO.Stage stage) =>
        new(stage.Id, stage.StageType, stage.IsWinner, stage.GetObtainableReward().MapToUIModel(), stage.UnobtainableRewards().MapToUIModel());

    public static Resource MapToUIModel(this DTO.Resource resource) => new(resource.Name, resource.Quantity);

    /// <summary>
    /// The spread runs the query at once into a new list, keeping the order; an empty source gives
    /// an empty list.
    /// </summary>
    public static IReadOnlyList<Resource> MapToUIModel(this IEnumerable<DTO.Resource> resources) => [.. resources.Select(MapToUIModel)];

    /// <summary>The time left as of now, and the flag as <c>CanPlay</c>: true too once the next free attempt has come.</summary>
    public static Availability MapToUIModel(this DTO.Availability availability, Clock clock) =>
        new(availability.RemainingTimeToPlay(), availability.CanPlay(), clock, availability.Price.MapToUIModel());

    /// <summary>
    /// Only the success flag crosses over; callers see no other detail of the result.
    /// </summary>
    public static bool MapToUIModel(this UnlockStageResult result) => result.IsSuccessful;

    public static FeaturedRewards MapToUIModel(this DTO.FeaturedRewards featured) =>
        new([.. featured.FeaturedRewardList.Select(r => new FeaturedReward(r.StageNumber, r.StageType, r.Resource.MapToUIModel()))]);
}
