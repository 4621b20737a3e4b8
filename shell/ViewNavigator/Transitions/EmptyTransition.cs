using Halvora.Engine.Core;

namespace Halvora.ViewNavigator.Transitions;

/// <summary>Instant: the arriving view goes on top and both callbacks run at once.</summary>
public class EmptyTransition : ITransition
{
    public void In(Node? from, Node? to, Action onStart, Action onComplete) => Instant(to, onStart, onComplete);

    public void Out(Node? from, Node? to, Action onStart, Action onComplete) => Instant(to, onStart, onComplete);

    private static void Instant(Node? to, Action onStart, Action onComplete)
    {
        to?.SetAsLastSibling();
        onStart();
        onComplete();
    }
}
