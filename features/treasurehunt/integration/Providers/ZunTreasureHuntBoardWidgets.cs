/*
 * Adds the treasure hunt's three widgets to a board screen, each with its presenter from
 * ZunTreasureHuntModule.
 */
using Halvora.Board.Screen.Composition;
using Halvora.Translation.Service;
using Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

namespace Integration.TreasureHunt.Scripts;

/// <summary>The treasure hunt over a new board screen: doubloons on the tiles, the HUD counter and the result's summary.</summary>
public sealed class ZunTreasureHuntBoardWidgets : IBoardWidgets
{
    public void Attach(BoardWidgetSlots slots)
    {
        // Without the module's start-up there are no game services to build presenters from, so
        // the board stays without the widgets.
        if (!ZunTreasureHuntModule.IsInitialized)
        {
            return;
        }

        ZunTreasureHuntTokenTilesWidget.Attach(slots.Board, slots.Gameplay, widget => ZunTreasureHuntModule.Presenter(widget, () => BoardContext.Require().MatchService()));
        ZunTreasureHuntArenaTokensWidget.Create(slots.Hud, ZunTreasureHuntModule.Presenter);
        ZunTreasureHuntArenaTurnSummaryWidget.Create(slots.MainResult, Translate, ZunTreasureHuntModule.Presenter);
    }

    /// <summary>
    /// Before the translator exists, the key itself is returned as the text.
    /// </summary>
    private static string Translate(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
