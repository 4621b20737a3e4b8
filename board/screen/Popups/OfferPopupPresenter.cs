using System.Reactive.Disposables;

namespace Halvora.Board.Screen.Popups;

/// <summary>
/// What an offer popup's presenter keeps running between a button and the end of the showing: the
/// video or purchase in flight and the popup playing out; both stop when the popup goes.
/// </summary>
public abstract class OfferPopupPresenter : IDisposable
{
    /// <summary>The video or purchase the player started.</summary>
    protected SerialDisposable Pending { get; } = new();

    /// <summary>The popup playing out after an answer.</summary>
    protected SerialDisposable Hiding { get; } = new();

    public void Dispose()
    {
        Pending.Dispose();
        Hiding.Dispose();
    }
}
