using System.Globalization;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

/// <summary>A seat's coins animation: a plus sign and an amount, for a bet and for the jackpot's payment.</summary>
public sealed class TransitionCoins : Component
{
    public const string WIN_TRIGGER = "Win";
    public const string BET_TRIGGER = "Bet";

    public Animator? animator { get; set; }

    public Label? coinLabel { get; set; }

    public void DoBetTransitionWith(int amount) => SetCoinTransitionWith(amount, BET_TRIGGER);

    public void DoJackpotPaymentTransitionWith(int coins) => SetCoinTransitionWith(coins, WIN_TRIGGER);

    /// <summary>A bet shows a plus sign too: the coins go into the jackpot.</summary>
    public void SetCoinTransitionWith(int coins, string trigger)
    {
        animator?.SetTrigger(trigger);
        if (coinLabel is not null)
        {
            coinLabel.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
