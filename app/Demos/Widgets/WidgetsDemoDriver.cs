/*
 * Plays a widgets demo without a user, one step per frame in Update. The rays and the endless
 * strip move on each call, while the carousel and the coins wait on separate clocks that add up
 * frame time. A null Carousel, Coins, SunRays or Endless is skipped.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Utils;
using Halvora.Utils.Carousel;
using Halvora.Utils.UI;

namespace Halvora.App.Demos;

/// <summary>Moves the demo's widgets on their own: pages turn, coins come and go, the rays spin.</summary>
internal sealed class WidgetsDemoDriver : Component
{
    private float pageClock;
    private float coinsClock;
    private bool forward = true;
    private bool deposit;
    private int balance = 120;

    public Carousel? Carousel { get; set; }

    public InfiniteCarousel? Infinite { get; set; }

    public ContentDrag? InfiniteDrag { get; set; }

    public CoinsHudView? Coins { get; set; }

    public Node? SunRays { get; set; }

    /// <summary>The endless strip, turned by a wheel held over it.</summary>
    public Node? Endless { get; set; }

    protected override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        if (SunRays is not null)
        {
            // 20 degrees a second, a full turn in 18 seconds; the remainder keeps the angle below
            // 360.
            SunRays.Rect.LocalRotation = (SunRays.Rect.LocalRotation + 20 * dt) % 360;
        }

        if (Endless is not null && Endless.Rect.LayoutFrame > 0)
        {
            Host.UI().Input.Scroll(Endless.Rect.WorldRect.Center, new Vector2(-0.04f, 0));
        }

        pageClock += dt;
        // While Carousel is null the clock keeps growing, so one set late is swiped on the next
        // update.
        if (pageClock >= 1.4f && Carousel is not null)
        {
            pageClock = 0;
            // The direction turns at either end before the swipe; between the ends it is kept.
            if (Carousel.GetCurrentIndex() >= Carousel.GetMaximumIndex())
            {
                forward = false;
            }
            else if (Carousel.GetCurrentIndex() <= 0)
            {
                forward = true;
            }

            Carousel.Swipe(forward);
        }

        coinsClock += dt;
        if (coinsClock >= 2.2f && Coins is not null)
        {
            coinsClock = 0;
            deposit = !deposit;
            var amount = deposit ? 50 : -50;
            // Takes the balance before the change: 120 with +50, then 170 with -50, and so on.
            Coins.AnimateTransaction(balance, amount, deposit ? OperationType.Increment : OperationType.Decrement, null);
            balance += amount;
        }
    }
}
