using Halvora.Engine.Input;
using Halvora.Engine.Logging;

namespace Halvora.Engine.UI;

/// <summary>A pressable area that raises <see cref="Clicked"/> on a tap (press and release on it).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on the main thread for every accepted tap.</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Clicks from code; ignored while not interactable, like a tap.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }

        var started = FrameProfile.Start();
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"Click handler of '{Node.Name}' failed");
            Host.ReportException(ex);
        }

        if (started != 0)
        {
            FrameProfile.Detail("tap on " + Node.Name, started);
        }

        return true;
    }
}
