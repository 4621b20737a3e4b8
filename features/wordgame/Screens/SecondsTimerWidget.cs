using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The question's clock: the whole seconds left, rounded up, so a 20 s question opens on "20" and the
/// text empties as the time runs out. Counts on the frame clock.
/// </summary>
public sealed class SecondsTimerWidget : Component
{
    private double _end;
    private bool _running;

    public Label? label { get; set; }

    public bool IsRunning => _running;

    public void Load(TimeSpan duration)
    {
        _end = Host.Clock.Time + duration.TotalSeconds;
        _running = true;
        Show();
    }

    /// <summary>Holds the text where it is: an answered question's clock stops.</summary>
    public void Stop() => _running = false;

    /// <summary>The text for that much time left: its seconds without leading zeros, empty at 0.</summary>
    public static string Text(double secondsLeft)
    {
        var left = Math.Ceiling(secondsLeft);
        return left > 0 ? left.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    protected override void Update()
    {
        if (_running)
        {
            Show();
        }
    }

    private void Show()
    {
        if (label is not null)
        {
            label.Text = Text(_end - Host.Clock.Time);
        }
    }
}
