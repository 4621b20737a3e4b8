using System.Numerics;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Waits;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The board's HUD and dice against the road ahead of the pawn, wherever the camera leaves it between rolls.</summary>
public sealed class BoardHudOverlapTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    // A roll of one die reaches six tiles ahead.
    private const int Reach = 6;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1170)]
    [InlineData(1080, 1920)]
    public void Wherever_the_pawn_rests_the_tiles_a_roll_reaches_are_clear_of_the_hud_and_the_pawn_of_the_dice(int width, int height)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        var ann = Host.Run(stand.NewGuestAsync());
        // Mounted as the game mounts it: under the navigation canvas, whose scaler fits the screens to the window.
        var cartridge = ViewNavigatorUtilities.GetOrInstantiateCanvas().Node.CreateChild("CartridgeView");
        cartridge.Rect.Fill();
        using var board = new StandInBoard(Host, cartridge, stand, ann, ArenaType.Main, null, OpponentType.bot, new Dictionary<string, string> { [ann.Id] = "Ann" });
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        Host.RunUntil(() => board.View.BackEnabled);
        var view = board.View;
        var hud = view.Node.FindDeep("HudView")!;
        var covers = new[] { ("bar", hud.FindDeep("Bar")!), ("coins", hud.FindDeep("Coins")!), ("exit", view.ExitButton!.Node), ("rules", view.RulesButton!.Node) };
        var dice = view.Roll!.Node.FindDeep("Die")!;
        var pawn = view.UserPawn!;
        var area = view.CenterArea!.Rect.WorldRect;
        var last = view.Tiles!.GetAll().Count - 1 - Reach;
        var faults = new List<string>();
        var seen = 0;
        for (var at = 1; at <= last; at++)
        {
            pawn.Place(view.Tiles.GetTile(at).GetBoardPivotPosition());
            Host.StepFrames(1);
            view.VerticalNormalizedPosition = view.CameraOn(pawn.Node);
            Host.StepFrames(1);
            // The camera leaves a pawn alone anywhere inside its centre area: the highest such place is the worst.
            var rise = pawn.Node.Rect.WorldRect.Top - (area.Top + 1.25f);
            view.VerticalNormalizedPosition = Math.Clamp(view.VerticalNormalizedPosition - rise / Scrollable(view), 0, 1);
            Host.StepFrames(1);
            if (!pawn.Node.IsFullyVisibleFrom(area))
            {
                // Near the board's ends it cannot scroll far enough: no camera brings the pawn down there.
                continue;
            }

            seen++;
            faults.AddRange(Enumerable.Range(at + 1, Reach)
                .Select(i => (i, Rect: ((Component)view.Tiles.GetTile(i)).Node.Rect.WorldRect))
                .SelectMany(tile => covers.Where(c => c.Item2.Rect.WorldRect.Overlaps(tile.Rect)).Select(c => $"from {at}: tile {tile.i} {tile.Rect} under the {c.Item1} {c.Item2.Rect.WorldRect}")));
            if (pawn.Node.Rect.WorldRect.Overlaps(dice.Rect.WorldRect))
            {
                faults.Add($"at {at}: the pawn {pawn.Node.Rect.WorldRect} under the dice {dice.Rect.WorldRect}");
            }
        }

        Assert.True(seen > last / 2, $"the camera rested the pawn high in its area from only {seen} of {last} tiles");
        Assert.True(faults.Count == 0, string.Join("; ", faults.Take(12)));
    }

    // In screen pixels, as the rects are measured.
    private static float Scrollable(GameplayView view) =>
        (view.Content!.Rect.SizeDelta.Y - view.Scroll!.ViewportSize.Y) * view.Scroll.Node.Rect.WorldRect.Height / view.Scroll.ViewportSize.Y;
}
