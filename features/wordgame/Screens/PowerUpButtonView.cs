using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>A power-up button's labels: its stock while the player holds some, its price in coins once none is left.</summary>
public sealed class PowerUpButtonView : Component
{
    /// <summary>What shows with the price (the price's own label sits in it).</summary>
    public Node? coinsLabel { get; set; }

    public Label? stockLabel { get; set; }

    public Label? costLabel { get; set; }

    public int priceInCoins { get; set; }

    public void SetUp(int price, int stock)
    {
        priceInCoins = price;
        ShowUpdate(stock);
    }

    public void OnUpdate(int stock) => ShowUpdate(stock);

    public void ShowUpdate(int stock)
    {
        var buying = stock < 1;
        coinsLabel?.SetActive(buying);
        stockLabel?.Node.SetActive(!buying);
        if (buying)
        {
            if (costLabel is not null)
            {
                costLabel.Text = priceInCoins.ToString(CultureInfo.CurrentCulture);
            }
        }
        else if (stockLabel is not null)
        {
            stockLabel.Text = global::Halvora.Translation.LocalNumbers.Multiplier(stock);
        }
    }
}
