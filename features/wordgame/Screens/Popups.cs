using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Services;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The board's quit confirmation: confirm reports true, cancel and back false. The answer comes
/// once the popup has closed; a second press after it does nothing.
/// </summary>
public sealed class ConfirmationPopup : Component
{
    private Subject<bool>? _result;

    public Button? confirmButton { get; set; }

    public Button? cancelButton { get; set; }

    /// <summary>A showing waits for its answer.</summary>
    public bool IsPending => _result is not null;

    /// <summary>Opens when subscribed; the answer once the close has played, or nothing when the close was cut short (a cancel).</summary>
    public IObservable<bool> Show() => Observable.Defer(() =>
    {
        _result?.OnCompleted();
        var result = new Subject<bool>();
        _result = result;
        PopupLooks.Open(Node);
        PopupLooks.Sfx(AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX);
        return result.Take(1).SelectMany(answer => PopupLooks.Close(Node)
            .Select(_ => answer)
            .Catch<bool, Exception>(_ =>
            {
                Node.SetActive(false);
                return Observable.Empty<bool>();
            }));
    });

    public void Report(bool answer)
    {
        var result = _result;
        _result = null;
        result?.OnNext(answer);
        result?.OnCompleted();
    }

    protected override void Awake()
    {
        if (confirmButton is not null)
        {
            confirmButton.Clicked += () => Report(true);
        }

        if (cancelButton is not null)
        {
            cancelButton.Clicked += () => Report(false);
        }
    }
}

/// <summary>The lobby's notice of a new day's challenge: one value at the first press of continue.</summary>
public sealed class TimeResetPopUp : Component
{
    public Button? continueButton { get; set; }

    public IObservable<Unit> Show() => Observable.Defer(() =>
    {
        PopupLooks.Open(Node);
        return continueButton is not { } button
            ? Observable.Never<Unit>()
            : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h)
                .Take(1)
                .Do(_ => PopupLooks.Sfx(AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX));
    });

    /// <summary>Plays "hide"; one value once the notice is hidden.</summary>
    public IObservable<Unit> Close() => PopupLooks.Close(Node);
}
