/*
 * Holds the in-memory stores behind the daily bonus: title keys by date type, the reward of the
 * last claim, and reward icons by id. An icon lookup searches the list first and then asks the
 * overridable GetRewardObject, so a subclass can draw ids the list lacks.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.DailyBonus.Infrastructure.Repositories;

public sealed class InMemoryDayTitleRepository : DailyBonusDayTitleRepository
{
    public const string NothingKey = "daily_bonus_nothing";
    public const string TodayKey = "daily_bonus_today";
    public const string TomorrowKey = "daily_bonus_tomorrow";
    public const string DayUnitKey = "daily_bonus_day_unit";

    /// <summary>
    /// Yields a translation key, not a finished title. Defer turns an unknown date type into an
    /// error on the observable instead of a throw at the call.
    /// </summary>
    public IObservable<string> Get(DateTypeModel dateType) => Observable.Defer(() => Observable.Return(dateType switch
    {
        DateTypeModel.Nothing => NothingKey,
        DateTypeModel.Today => TodayKey,
        DateTypeModel.Tomorrow => TomorrowKey,
        DateTypeModel.DayN => DayUnitKey,
        _ => throw new ArgumentOutOfRangeException(nameof(dateType), dateType, "Unknown date type " + (int)dateType),
    }));
}

public sealed class InMemoryCurrentRewardRepository : CurrentRewardRepository
{
    /// <summary>
    /// Null means there is nothing to collect; a later Save replaces the reward held.
    /// </summary>
    private CurrentRewardModel? current;

    public void Save(CurrentRewardModel model) => current = model;

    public CurrentRewardModel? Get() => current;

    public void Clear() => current = null;
}

/// <summary>
/// The icon asset: drawn pictures by id, found in any letter case. Each lookup makes a new display
/// object, which the tile that shows it destroys.
/// </summary>
public class ScriptableRewardIconRepository(IReadOnlyList<RewardIcon> icons) : DailyBonusRewardIconRepository
{
    public IReadOnlyList<RewardIcon> icons { get; } = icons;

    /// <summary>
    /// Defer makes a new node for each subscription, so two tiles with the same id do not share
    /// one.
    /// </summary>
    public virtual IObservable<RewardObject?> Get(string id) => Observable.Defer(() =>
    {
        // Both sides are lowered with the invariant culture, so "COIN" finds "coin" whatever the
        // device language. With duplicate ids the first in the list wins.
        var wanted = id.ToLower(CultureInfo.InvariantCulture);
        if (icons.FirstOrDefault(icon => icon.id.ToLower(CultureInfo.InvariantCulture) == wanted) is { } found)
        {
            var node = Picture(found);
            // Lets the tile build a second picture for its claim animation while the first stays
            // in place.
            node.AddComponent(new DisplayObjectTemplate { Build = () => Picture(found) });
            // The id returned is the list's spelling, not the one asked for.
            return Observable.Return<RewardObject?>(new RewardObject(found.id, node, found.hideAmountLabel));
        }

        // A subclass may still draw the id (a collectible's picture): only an id nobody draws is missing.
        return GetRewardObject(id).Do(fallback =>
        {
            if (fallback is null)
            {
                EngineLog.Warning("Reward with ID: " + id + " was not found in repo: ScriptableRewardIconRepository");
            }
        });
    });

    /// <summary>
    /// The node is new each time, while texture and source rectangle come from the shared sprite.
    /// The picture takes no raycasts, so it does not catch taps meant for the tile.
    /// </summary>
    private static Node Picture(RewardIcon icon)
    {
        var node = new Node(icon.id);
        var image = node.AddImage(Halvora.Engine.Rendering.Color.White);
        image.Texture = icon.icon.Texture;
        image.SourceRect = icon.icon.Rect;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>The icon of an id the list lacks; none here.</summary>
    public virtual IObservable<RewardObject?> GetRewardObject(string id) => Observable.Return<RewardObject?>(null);
}
