using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

/// <summary>
/// Keeps the pointer's presses away from a subtree for a while: a screen that has just arrived
/// (or come back) takes no tap until it stands and the finger that started its arrival has let
/// go, so the second tap of a double tap is not a tap on whatever the new screen put under it.
/// Only real presses are held; a button clicked from code, the keyboard and the back key are not.
/// </summary>
public sealed class InputHold : Component
{
    private int holders;
    private double until;

    /// <summary>Whether presses on the subtree are dropped now.</summary>
    public bool Holding => Enabled && IsAlive && (holders > 0 || Host.Clock.UnscaledTime < until);

    /// <summary>
    /// Holds <paramref name="node"/>'s presses for at least <paramref name="minimumSeconds"/> from now
    /// and until the answer is disposed, whichever comes later.
    /// </summary>
    public static IDisposable Begin(Node node, double minimumSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var hold = node.GetOrAddComponent<InputHold>();
        hold.holders++;
        hold.until = Math.Max(hold.until, hold.Host.Clock.UnscaledTime + minimumSeconds);
        return new Release(hold);
    }

    /// <summary>Whether a press on <paramref name="node"/> is dropped: it or an ancestor is held.</summary>
    public static bool Holds(Node? node)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.GetComponent<InputHold>() is { Holding: true })
            {
                return true;
            }
        }

        return false;
    }

    private sealed class Release(InputHold hold) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released)
            {
                return;
            }

            released = true;
            hold.holders = Math.Max(0, hold.holders - 1);
        }
    }
}
