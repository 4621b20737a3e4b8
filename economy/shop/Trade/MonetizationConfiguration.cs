/*
 * Pairs a payment button's icon with an abstract payment step, which one subclass backs with an ad
 * space and the other with a base price.
 */
using Halvora.Engine.Core;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shop.Trade;

/// <summary>Settings of a payment button; nothing in the game creates one yet.</summary>
public abstract class MonetizationConfiguration
{
    public Sprite? monetizationIcon { get; set; }

    /// <summary>
    /// Null until an icon is assigned, so callers need a path without one.
    /// </summary>
    public Sprite? GetMonetizationIcon() => monetizationIcon;

    public abstract void MakePayment();
}

public sealed class MonetizeByAdsConfiguration : MonetizationConfiguration
{
    /// <summary>
    /// Starts empty, not null, so reading it before assignment is possible.
    /// </summary>
    public string adSpace { get; set; } = string.Empty;

    public override void MakePayment() => throw new NotImplementedException();
}

public sealed class MonetizeByCoinsConfiguration : MonetizationConfiguration
{
    public int basePrice { get; set; }

    public override void MakePayment() => throw new NotImplementedException();
}

public sealed class ButtonBaseMonetizationWidget : Component
{
}
