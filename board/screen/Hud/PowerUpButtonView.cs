/*
 * Shows on a power-up button either how many the player holds or what one costs in coins. SetUp
 * stores the power-up's id and price and draws the first state; after that a new stock figure is
 * enough, because ShowUpdate switches between the two displays and takes the price from the stored
 * field. OnUpdate feeds it from stock events and ignores those for other power-ups. Create builds
 * the whole button and puts this component on the pill, not on the node that holds the Button.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>The label of a power-up button: its stock as "x3", or its price in coins when none is left.</summary>
public sealed class PowerUpButtonView : Component
{
    public const string StockFormat = "x{0}";

    /// <summary>
    /// Kept because later updates carry only a stock, yet the price is needed again when that stock
    /// runs out.
    /// </summary>
    private int _priceInCoins;
    private PowerUpId _powerUpId;

    /// <summary>The price with its coin icon.</summary>
    public Node? CoinsLabel { get; set; }

    public Label? StockLabel { get; set; }

    public Label? CostLabel { get; set; }

    public PowerUpId PowerUpId => _powerUpId;

    public void SetUp(PowerUpId powerUpId, int powerUpPriceInCoins, int currentStock)
    {
        _powerUpId = powerUpId;
        _priceInCoins = powerUpPriceInCoins;
        ShowUpdate(currentStock);
    }

    /// <summary>
    /// Zero and negative stocks both select the price: with a price of 50, a stock of 0 shows "50",
    /// while a stock of 1 shows the multiplier.
    /// </summary>
    public void ShowUpdate(int currentStock)
    {
        if (currentStock < 1)
        {
            ShowCoinsPrice();
        }
        else
        {
            ShowPowerUpStock(currentStock);
        }
    }

    public void OnUpdate(PowerUpStockChangeEvent stockChange)
    {
        // SetUp must have run first, since until then the stored id is only the type's default
        // value.
        if (stockChange.PowerUpId == _powerUpId)
        {
            ShowUpdate(stockChange.Stock);
        }
    }

    private void ShowCoinsPrice()
    {
        // The price and the stock both fill the same pill, so one has to be hidden whenever the
        // other is shown.
        CoinsLabel?.SetActive(true);
        StockLabel?.Node.SetActive(false);
        if (CostLabel is not null)
        {
            CostLabel.Text = _priceInCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowPowerUpStock(int stock)
    {
        CoinsLabel?.SetActive(false);
        if (StockLabel is not null)
        {
            StockLabel.Node.SetActive(true);
            StockLabel.Text = global::Halvora.Translation.LocalNumbers.Multiplier(stock);
        }
    }

    /// <summary>
    /// A round power-up button with its icon and, below it, a pill with the stock or the price.
    /// The button is the returned node's <see cref="Button"/>.
    /// </summary>
    public static (Button Button, PowerUpButtonView Label) Create(Node parent, string name, Vector2 center, float size,
        Action<Engine.Rendering.IUiRenderer, Vector2, float, CustomGraphic> icon, Color color, Vector2? anchor = null)
    {
        var node = parent.Child(name, r => r.Place(anchor ?? Vector2.Zero, center, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
        // For a size of 88 the shadow reaches about 7 units below the face (0.08 × 88). With
        // raycasts off, that overhang does not take taps.
        node.Child("Shadow", r => r.StretchBetween(new Vector2(0.04f, 0.1f), new Vector2(0.96f, 1.08f))).AddImage(color.Shade(-0.45f), ImageShape.Circle).RaycastTarget = false;
        var face = node.Child("Face", r => r.Fill()).AddImage(color, ImageShape.Circle);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color.Shade(-0.2f);
        face.OutlineColor = Color.White.WithAlpha(0.85f);
        face.OutlineWidth = 4;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        // The icon's area is centred at 0.46 of the height, slightly above the middle, which
        // leaves room for the pill over the lower edge.
        HudArt.Icon(node.Child("Icon", r => r.StretchBetween(new Vector2(0.18f, 0.14f), new Vector2(0.82f, 0.78f))), icon);

        var pill = node.Child("Label", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(size * 0.98f, 34), new Vector2(0.5f, 0.5f)));
        var pillImage = pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 17);
        pillImage.OutlineColor = Color.White.WithAlpha(0.6f);
        pillImage.OutlineWidth = 2;
        // The pill overlaps the face, so it lets taps through to the button beneath.
        pillImage.RaycastTarget = false;
        var view = pill.AddComponent<PowerUpButtonView>();
        var coins = pill.Child("Coins", r => r.Fill());
        HudArt.Icon(coins.Child("CoinIcon", r => r.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(24, 24), new Vector2(0, 0.5f))), HudArt.Coin);
        // The coin spans 8 to 32 from the left, so the price starts at 34 to stay clear of it.
        var cost = coins.Child("Cost", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(34, 0, 6, 0))).AddLabel("0", 22, Color.White);
        cost.Bold = true;
        cost.AutoShrink = true;
        cost.RaycastTarget = false;
        var stock = pill.Child("Stock", r => r.Fill()).AddLabel("x0", 22, Palette.Warning);
        stock.Bold = true;
        stock.RaycastTarget = false;
        view.CoinsLabel = coins;
        view.CostLabel = cost;
        view.StockLabel = stock;
        return (button, view);
    }
}
