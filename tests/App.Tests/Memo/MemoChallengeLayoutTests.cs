/*
 * Checks that the memo challenge's cards and top bar stay clear of the banner advert and of each
 * other when the window changes shape. The test signs in with a stored language, rolls onto the
 * memo tile, closes the rules and waits for the twelve cards. It then resizes the same open screen
 * three times and compares world rectangles after each layout, so one visit covers all the shapes.
 */
using System.Numerics;
using Halvora.App.Tests.Home;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.XAds.Scripts.Editor;
using Integration.MemoChallenge.Scripts.Screen;

namespace Halvora.App.Tests.Memo;

/// <summary>The memo challenge as a landing on its board tile opens it, over the board's banner advert, on windows of several shapes.</summary>
public sealed class MemoChallengeLayoutTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Node names looked up below the challenge screen; one that is not found makes the test fail
    /// on its null node.
    /// </summary>
    private static readonly string[] TopBar = ["AttemptsPill", "ExitButton", "InfoButton", "HeaderSlot", "TimerPill", "Steps"];

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_card_stays_clear_of_the_advert_strip_and_of_the_top_bar_on_a_phone_a_taller_and_a_wider_window(string language)
    {
        using var game = new SignedInGame(fixture, (host, _) => host.Prefs.SetString("language", language));
        var host = game.Host;
        host.ScreenSize = new Vector2(540, 960);
        // Both dice show 6: the walk stops on the memo tile at 7.
        Context.GetInstance().SetRandomService(new Always(6));
        new NavigateToCartridge().Execute(MainNavigator.Get(), null, "memo_layout_test", false, Halvora.Home.Arenas.Arena.Main);
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        var board = RollableBoard.Wait(host);
        Context.GetInstance().TurnState().ActivatePowerUp(Halvora.Board.Rules.Domain.PowerUps.PowerUpId.DoubleValue);
        board.Roll!.ClickRollDice();
        host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        var screen = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
        host.RunUntil(() => screen.FindDeep("RulesClose") is { ActiveInHierarchy: true });
        host.Advance(1);
        host.Click(screen.FindDeep("RulesClose")!);
        host.RunUntil(() => Cards(screen).Count == 12);
        // Confirms that the stored preference took effect; without it the German case could pass
        // on another language's shorter texts.
        Assert.Equal(language, Halvora.Translation.Service.TranslatorProvider.GetCurrentLanguage());

        foreach (var size in new[] { new Vector2(540, 960), new Vector2(540, 1200), new Vector2(1080, 960) })
        {
            host.ScreenSize = size;
            host.Advance(1.5);
            // The rectangles are read only after time has passed and the layout was updated,
            // otherwise they could still belong to the previous size.
            host.UI.UpdateLayout();
            var covered = EditorEmbeddedScreenView.CoveredBottom();
            // With nothing covered the strip would have no height and the checks against it would
            // prove little.
            Assert.True(covered > 0, "the board's banner is not up under the challenge");
            // y grows downwards, so the strip starts at the height minus the covered part: 100
            // covered on a 960 window gives 860 to 960, and a card may end at 860 at the latest.
            var strip = new RectF(0, size.Y - covered, size.X, covered);
            var bar = TopBar.Select(name => (Name: name, Rect: screen.FindDeep(name)!.Rect.WorldRect)).ToList();
            var cards = Cards(screen);
            foreach (var card in cards)
            {
                var rect = card.Rect.WorldRect;
                var at = $"{card.Name} at {rect} on {size.X}x{size.Y}";
                Assert.True(rect.Bottom <= strip.Top && rect.Top >= 0 && rect.Left >= 0 && rect.Right <= size.X, at + ", the strip from " + strip.Top);
                Assert.All(bar, part => Assert.False(rect.Overlaps(part.Rect), at + " overlaps " + part.Name + " at " + part.Rect));
                // Still a card to tap: not shrunk to a stamp.
                Assert.True(rect.Width >= 90 && rect.Height >= 110, at);
            }

            Assert.All(bar, part => Assert.True(part.Rect.Bottom <= strip.Top, part.Name + " under the strip"));
        }
    }

    /// <summary>
    /// Names that are not found yield null, which OfType drops, and inactive cards are left out
    /// too. The count therefore reaches 12 only once the whole deal is on screen.
    /// </summary>
    private static List<Node> Cards(Node screen) =>
        [.. Enumerable.Range(0, 12).Select(i => screen.FindDeep("Card_" + i)).OfType<Node>().Where(card => card.ActiveInHierarchy)];

    /// <summary>
    /// Clamps its fixed value into the requested range, so 6 stays 6 for a die from 1 to 6 and no
    /// range is ever exceeded.
    /// </summary>
    private sealed class Always(int value) : IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }
}
