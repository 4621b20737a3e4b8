using System.Globalization;

namespace Modules.TriviaPoker.Share.Scripts.Model.Bots;

/// <summary>One decision's chance, drawn against the table's shared random source.</summary>
public sealed class Probability
{
    private readonly double value;
    private readonly Random random;

    private Probability(double value, Random random)
    {
        this.value = value;
        this.random = random;
    }

    public static Probability Create(double value, Random random) => new(value, random);

    /// <summary>A draw in [0, 1) at or below the value: 1 always happens, 0 only on a draw of exactly 0.</summary>
    public bool Happen() => random.NextDouble() <= value;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Value: {0}", value);
}
