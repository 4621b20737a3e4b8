/*
 * Moves the lists of the shop tab and the mini-shop with drags and the wheel and checks that the
 * last entry can be reached and that a drag is not taken for a tap. Open hides the difference
 * between the two screens by returning a scroll view and its content node, so each theory runs the
 * same steps on both. Positions are compared in world rectangles whose Y grows downwards, so a
 * finger moving up the screen goes from a larger Y to a smaller one and raises the scroll offset.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Plugins.Store;
using Halvora.Shop.MiniShop;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Shop;

/// <summary>The shop tab's and the mini-shop's lists moved as a finger and a mouse wheel move them, headless.</summary>
public sealed class ShopScrollTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Drags_and_the_wheel_bring_the_last_entry_into_view_where_its_button_can_be_tapped(bool mini, bool wheel)
    {
        using var game = new ShopGame(fixture.Server);
        var (scroll, content) = Open(game, mini);
        Assert.True(scroll.MaxOffset.Y > 0, "the list is longer than its viewport");
        var last = LastEntry(content);
        // Without this the loop below could end before its first pass and prove nothing about
        // scrolling.
        Assert.False(Inside(scroll, last), "the last entry starts out of view");

        // Forty moves are the limit, so a list that does not move ends in the assertion below,
        // with its offsets in the message, and not in an endless loop.
        for (var i = 0; i < 40 && !Inside(scroll, last); i++)
        {
            var centre = scroll.Node.Rect.WorldRect.Center;
            if (wheel)
            {
                game.Host.Scroll(centre, -3);
            }
            else
            {
                // The finger goes from 150 below the centre to 150 above it, 300 units in all,
                // which carries the content up. The time after it lets the list move on before its
                // position is checked again.
                game.Host.Drag(centre + new Vector2(0, 150), centre - new Vector2(0, 150));
                game.Host.Advance(0.3);
            }
        }

        game.Host.Advance(0.5);
        Assert.True(Inside(scroll, last), "the last entry is reached; offset " + scroll.Offset.Y + " of " + scroll.MaxOffset.Y);

        // An entry without a node named "PriceButton" is tapped on the last button found inside
        // it.
        game.Host.Click(last.Find("PriceButton") ?? last.GetComponentsInChildren<Button>().Last().Node);
        game.Host.RunUntil(() => game.Host.IsShown(StoreDialog.RootName), 60);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_that_starts_on_a_price_button_scrolls_and_buys_nothing(bool mini)
    {
        using var game = new ShopGame(fixture.Server);
        var (scroll, content) = Open(game, mini);
        var button = FirstShownPriceButton(scroll, content);
        Assert.NotNull(button);
        var from = button.Rect.WorldRect.Center;

        game.Host.Drag(from, from - new Vector2(0, 200));
        game.Host.Advance(0.5);

        // Proves that the drag really scrolled. Otherwise the missing dialog below could just mean
        // that no input arrived.
        Assert.True(scroll.Offset.Y > 20, "the drag moved the list; offset " + scroll.Offset.Y);
        Assert.False(game.Host.IsShown(StoreDialog.RootName));
    }

    private static (ScrollView Scroll, Node Content) Open(ShopGame game, bool mini)
    {
        if (!mini)
        {
            var shop = game.OpenShop();
            return (shop.scrollView!, shop.LayoutContent!);
        }

        DependencyManager.Resolve<IMiniShopNavigator>().ShowMiniShop("test").Subscribe(_ => { });
        // The mini-shop fills its list after it opens, so the wait is for more than one child and
        // not just for the view.
        game.Host.RunUntil(() => NavigationService.GetView<MiniShopView>()?.LayoutContent?.Children.Count > 1, 60);
        game.Host.Advance(1);
        var view = NavigationService.GetView<MiniShopView>()!;
        return (view.scrollView!, view.LayoutContent!);
    }

    // The last product of the last category.
    private static Node LastEntry(Node content)
    {
        var category = content.Children.Last(c => !c.IsDestroyed);
        // A category may hold single items or packs, so both kinds are gathered. Ordering by the
        // bottom edge then puts the entry lowest on the screen last, whatever the order in the
        // tree.
        return category.GetComponentsInChildren<Halvora.Shop.Presentation.ShopItem>().Select(i => i.Node)
            .Concat(category.GetComponentsInChildren<Halvora.Shop.Presentation.ShopPackWidget>().Select(p => p.Node))
            .OrderBy(n => n.Rect.WorldRect.Bottom).Last();
    }

    /// <summary>
    /// Only a button whose centre lies in the viewport will do, since the drag starts from that
    /// point. With none there the result is null, which the caller asserts against.
    /// </summary>
    private static Node? FirstShownPriceButton(ScrollView scroll, Node content) =>
        content.GetComponentsInChildren<Button>().Select(b => b.Node)
            .Where(n => n.Name == "PriceButton" && scroll.Node.Rect.WorldRect.Contains(n.Rect.WorldRect.Center))
            .FirstOrDefault();

    /// <summary>
    /// The layout is updated first, so that the rectangles reflect the latest scroll. One unit of
    /// slack at each edge absorbs rounding: in a view from 100 to 500, an entry ending at 501 is
    /// inside and one ending at 502 is not.
    /// </summary>
    private static bool Inside(ScrollView scroll, Node node)
    {
        node.Host.UI().UpdateLayout();
        var view = scroll.Node.Rect.WorldRect;
        var rect = node.Rect.WorldRect;
        return rect.Top >= view.Top - 1 && rect.Bottom <= view.Bottom + 1;
    }
}
