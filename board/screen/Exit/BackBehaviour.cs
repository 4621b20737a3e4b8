using Halvora.Engine.Core;
using Halvora.Presentation.Popups;

namespace Halvora.Board.Screen.Exit;

/// <summary>
/// The board's own answer to the device back key for a popup: while its object is active, a
/// back press calls the bound action. It ignores the frame its object was shown in, so the press
/// that opened the popup does not close it again.
/// </summary>
public sealed class BackBehaviour : Component
{
    private Action? onClose;
    private long enabledFrame = -1;

    public void CloseWhenBackButton(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Reading it starts the key's tracking on the running host.
        _ = BackKey.WentDownThisFrame;
        onClose = action;
    }

    protected override void OnEnable() => enabledFrame = Host.Clock.FrameCount;

    protected override void Update() => CloseOnScapeEvent(onClose);

    private void CloseOnScapeEvent(Action? action)
    {
        if (action is not null && BackKey.WentDownThisFrame && enabledFrame != Host.Clock.FrameCount)
        {
            action();
        }
    }
}
