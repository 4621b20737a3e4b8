using Halvora.Engine.Core;

namespace Halvora.ViewNavigator;

/// <summary>
/// Moves view objects when a navigator changes its stack. <c>onStart</c> runs before
/// <c>onComplete</c>, and <c>onComplete</c> runs once, when the move ends.
/// </summary>
public interface ITransition
{
    /// <summary>Forward move: <paramref name="to"/> arrives over <paramref name="from"/>.</summary>
    void In(Node? from, Node? to, Action onStart, Action onComplete);

    /// <summary>Backward move: <paramref name="from"/> leaves and <paramref name="to"/> is uncovered.</summary>
    void Out(Node? from, Node? to, Action onStart, Action onComplete);
}
