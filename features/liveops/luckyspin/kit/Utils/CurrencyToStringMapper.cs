/*
 * Maps each currency of the wheel to a fixed lowercase text.
 */
using Package.Halvora.Platform.Scripts.Core.Domain.Consumable;

namespace Package.Halvora.Platform.Scripts.Utils;

public static class CurrencyToStringMapper
{
    /// <summary>
    /// The texts are written out, not derived from the enum names: Lives gives "live" and
    /// RightAnswers "right_answer". A new Currency value needs its own arm, or Map throws for it.
    /// </summary>
    public static string Map(Currency currency) => currency switch
    {
        Currency.Gold => "gold",
        Currency.Lives => "live",
        Currency.Bombs => "bomb",
        Currency.Skips => "skip",
        Currency.DoubleGuesses => "double_guess",
        Currency.Crowns => "crown",
        Currency.Tickets => "ticket",
        Currency.RightAnswers => "right_answer",
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "Not a currency of the wheel."),
    };
}

/// <summary>Marks a member whose value may be null; it changes nothing.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class CanBeNullAttribute : Attribute;
