/*
 * Looks up the user's equipped dice item, loads its skin asset and keeps it for later synchronous
 * reads. Refresh does the work once its observable is subscribed to; GetCurrentDiceSkin only
 * returns what the last successful refresh stored.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Profiles.Domain;
using Halvora.Orvel.AssetLoading;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Dices;

/// <summary>The equipped dice skin of the signed-in user, for the whole process.</summary>
public sealed class UserCollectibleDiceManager(
    IUserAccountService userAccountService,
    ICollectibleService collectibleService,
    IAssetLoaderWrapper assetLoader) : IDiceManager
{
    public const string DiceItemType = "dice";

    /// <summary>
    /// Null until a refresh succeeds; a failed one leaves the previous skin in place.
    /// </summary>
    private DiceSkin? _current;

    /// <summary>
    /// Deferred so that the user id is read at each subscription, not when the observable is built.
    /// </summary>
    public IObservable<Unit> Refresh() =>
        Observable.Defer(() => collectibleService.GetEquippedItem(DiceItemType, userAccountService.GetUserId().Value))
            .SelectMany(assetLoader.LoadAssetAsync<DiceSkin>)
            .Take(1)
            .Select(skin =>
            {
                // A load that yields null becomes an error for the subscriber, and the throw comes
                // before the assignment.
                _current = skin ?? throw new InvalidOperationException("Equipped dice skin could not be loaded");
                return Unit.Default;
            });

    public Maybe<DiceSkin> GetCurrentDiceSkin() => Maybe.Of(_current);
}
