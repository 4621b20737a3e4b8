/*
 * Shows the fork choice and turns the picked tile into its board index.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Movement;

public sealed class ChoosePath(IChoosePathView choosePathView, ICalculateTileIndex calculateTileIndex) : IChoosePath
{
    public IObservable<int> Execute(ITile leftTile, ITile rightTile) =>
        Observable.Defer(() =>
        {
            choosePathView.Init(leftTile, rightTile);
            return Pick();
        });

    /// <summary>
    /// Shows the view again without Init, so it relies on tiles given earlier.
    /// </summary>
    public IObservable<int> Execute() => Observable.Defer(Pick);

    /// <summary>
    /// Finally hides the view on completion, on error and when the subscriber leaves early.
    /// </summary>
    private IObservable<int> Pick() =>
        choosePathView.Show()
            .Select(calculateTileIndex.Execute)
            .Finally(choosePathView.Hide);
}
