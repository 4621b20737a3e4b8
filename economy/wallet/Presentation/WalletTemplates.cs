/*
 * Builds the node trees of two wallet widgets and attaches the component that drives each one.
 * WalletHeader and ResourceDisplay create the backgrounds, icons and empty labels first, then add
 * the component with references to them, because the component works on these nodes and creates
 * none here. Pill and Icon hold the layout the header's two halves share. Sources are passed on as
 * they are, null included.
 */
using System.Numerics;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform.ClockUtil;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>Where the widgets read the wallet from, when not from the wallet's composition.</summary>
public sealed record WalletSources(IInventoryService Inventory, IScheduledResourceUpdater Updater, IObservable<Event> Events, Clock Clock);

/// <summary>The wallet header and the resource display drawn in the game's look.</summary>
public static class WalletTemplates
{
    /// <summary>
    /// A 500 × 84 bar: lives with the countdown on the left, coins on the right. Build it once the
    /// wallet is synchronised: the header reads the wallet when it starts.
    /// </summary>
    public static WalletView WalletHeader(Node parent, string name = "WalletHeader", WalletSources? sources = null)
    {
        var bar = parent.Child(name);
        bar.Rect.SetSize(500, 84);

        // The pills fill the bar's width: lives from 0 to 270, a gap of 20, then coins from 290 to
        // 500.
        var livesPill = Pill(bar, "LivesPill", 0, 270);
        var heart = Icon(livesPill, "HeartIcon", ResourceType.lives);
        var infinite = UiFactory.Label(livesPill, "InfiniteIcon", "\u221e", 40f, Palette.Secondary);
        infinite.Bold = true;
        // Takes nearly the same place as the heart, 8 to 72 against 4 to 72, so the two should not
        // show together; this one starts inactive.
        infinite.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        infinite.Node.SetActive(false);
        var lives = UiFactory.Label(livesPill, "Lives", "", 34f, Palette.TextPrimary);
        lives.Bold = true;
        lives.ShadowColor = Palette.SurfaceDark;
        lives.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(54, 56), new Vector2(0, 0.5f));
        // Anchored to the right edge: in a pill 270 wide it covers 136 to 260, which leaves 6
        // units after the lives label, ending at 130. Widening either one makes them collide.
        var chargeBack = livesPill.Child("ChargeBack", r => r.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(124, 48), new Vector2(1, 0.5f)));
        chargeBack.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 24f).RaycastTarget = false;
        var charge = UiFactory.Label(chargeBack, "ChargeTime", "", 26f, Palette.Accent);
        charge.Bold = true;
        charge.Node.Rect.Fill(new Edges(8, 2));
        charge.AutoShrink = true;
        charge.Wrap = false;

        var coinsPill = Pill(bar, "CoinsPill", 290, 210);
        Icon(coinsPill, "CoinIcon", ResourceType.coins);
        var coins = UiFactory.Label(coinsPill, "Coins", "", 34f, Palette.Primary, TextAlign.MiddleRight);
        coins.Bold = true;
        coins.ShadowColor = Palette.SurfaceDark;
        // With wrapping off, a long amount shrinks to stay on one line in the 114 units that the
        // insets of 78 and 18 leave of 210.
        coins.AutoShrink = true;
        coins.Wrap = false;
        coins.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(78, 8, 18, 8));

        return bar.AddComponent(new WalletView
        {
            Coins = coins,
            Lives = lives,
            ChargeTime = charge,
            HeartIcon = heart.Node,
            InfiniteIcon = infinite.Node,
            Inventory = sources?.Inventory,
            Updater = sources?.Updater,
            Events = sources?.Events,
            Clock = sources?.Clock,
        });
    }

    /// <summary>A 150 × 64 pill with the resource's icon and amount.</summary>
    public static ResourceDisplayWidget ResourceDisplay(Node parent, ResourceType type, WalletSources? sources = null)
    {
        // The type is part of the name, so displays of different types under one parent can be
        // told apart, as in Resource_coins.
        var pill = parent.Child("Resource_" + type);
        pill.Rect.SetSize(150, 64);
        var back = pill.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 32f);
        back.Gradient = GradientDirection.Vertical;
        back.GradientColor = Palette.SurfaceDark;
        back.OutlineColor = Palette.SurfaceLight;
        back.OutlineWidth = 2;
        back.RaycastTarget = false;
        // Clear until the widget's SetIcon supplies the texture and turns the colour white, so no
        // blank square shows before the load.
        var icon = pill.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(52, 52), new Vector2(0, 0.5f)))
            .AddImage(Color.Clear);
        icon.RaycastTarget = false;
        var amount = UiFactory.Label(pill, "Amount", "", 28f, Palette.TextPrimary, TextAlign.MiddleRight);
        amount.Bold = true;
        amount.AutoShrink = true;
        amount.Wrap = false;
        // The icon covers 6 to 58, so the inset of 62 keeps the number clear of it and leaves 72
        // units of the 150 for text.
        amount.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(62, 6, 16, 6));
        // Without sources, Inventory and Events stay null and the widget's Awake takes them from
        // InventoryIntegration. The properties are init-only, so they have to be given here.
        return pill.AddComponent(new ResourceDisplayWidget
        {
            amount = amount,
            icon = icon,
            selectedResourceType = type,
            Inventory = sources?.Inventory,
            Events = sources?.Events,
        });
    }

    private static Node Pill(Node bar, string name, float x, float width)
    {
        // A height of 72 placed at 6 leaves 6 units on either side within the bar's 84. The corner
        // radius of 36 is half the height, which makes the ends full semicircles; change them
        // together.
        var pill = bar.Child(name, r => r.Place(Vector2.Zero, new Vector2(x, 6), new Vector2(width, 72), Vector2.Zero));
        var back = pill.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36f);
        back.Gradient = GradientDirection.Vertical;
        back.GradientColor = Palette.SurfaceDark;
        back.OutlineColor = Palette.SurfaceLight;
        back.OutlineWidth = 3;
        back.RaycastTarget = false;
        return pill;
    }

    private static Image Icon(Node pill, string name, ResourceType type)
    {
        // The picture is set once at build time, unlike in ResourceDisplay, where the presenter
        // supplies it. The first call here may paint the whole icon set.
        var sprite = ResourceIcons.Repository.GetSpriteFor(type);
        var image = pill.Child(name, r => r.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(68, 68), new Vector2(0, 0.5f)))
            .AddImage(Color.White);
        image.Texture = sprite.Texture;
        // Set together with the texture: the sprite's rectangle covers all 96 × 96 pixels, shown
        // here at 68 × 68.
        image.SourceRect = sprite.Rect;
        image.RaycastTarget = false;
        return image;
    }
}
