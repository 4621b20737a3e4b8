using Halvora.Engine.Core;

namespace Vuzoradaduvi.Runtime.Displays;

/// <summary>Turns a caret's visibility over once a second on the engine's clock, from a second after the start.</summary>
public sealed class CaretBlink
{
    public const double Interval = 1.0;

    private double? nextAt;

    public bool Running => nextAt is not null;

    public void Start(IEngineHost host) => nextAt = host.Clock.UnscaledTime + Interval;

    public void Stop() => nextAt = null;

    public void Tick(IEngineHost host, Node? caret)
    {
        if (nextAt is not { } at || caret is null || host.Clock.UnscaledTime < at)
        {
            return;
        }

        nextAt = at + Interval;
        caret.SetActive(!caret.ActiveSelf);
    }
}
