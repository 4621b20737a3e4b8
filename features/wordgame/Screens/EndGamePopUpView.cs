using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Services;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The level's end card. A lost level shows the hidden code, one gem per position; the won level's
/// rewards open on the same card, with the sun and the dusk behind it.
/// </summary>
public sealed class EndGamePopUpView : Component
{
    public const string ContinueButtonName = "ContinueButton";
    public const string LostTitleKey = "temple_trial_lost_title";

    private Action? _back;

    public Label? title { get; set; }

    public Node? content { get; set; }

    public Button? continueButton { get; set; }

    /// <summary>Shown only behind a won level's card: the sun's rays and the temple at dusk.</summary>
    public Node[] winDecoration { get; set; } = [];

    /// <summary>The code's row, built on each showing.</summary>
    public RowView? rowView { get; private set; }

    /// <summary>Opens when subscribed; one value at continue or back.</summary>
    public IObservable<Unit> Show(Category[] code) => Open(LostTitleKey, win: false, content =>
    {
        var row = BoardPieces.Row(content, "CodeRow", SettingsByCategory.All());
        row.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoardPieces.SlotPitch * code.Length + 40, 150), new Vector2(0.5f, 0.5f));
        row.Init(code.Length);
        row.SetAllBlank();
        for (var i = 0; i < code.Length; i++)
        {
            row.SetSlotAt(i, code[i]);
        }

        rowView = row;
    });

    /// <summary>Plays "hide"; one value once the card is hidden.</summary>
    public IObservable<Unit> Close() => PopupLooks.Close(Node);

    /// <summary>The device's back leaves a lost level as its continue does.</summary>
    public void OnBack() => _back?.Invoke();

    /// <summary>The card with its title and <paramref name="fill"/>ed content; a won level waits for its button alone.</summary>
    public IObservable<Unit> Open(string titleKey, bool win, Action<Node> fill) => Observable.Defer(() =>
    {
        if (content is null || continueButton is null)
        {
            return Observable.Return(Unit.Default);
        }

        foreach (var part in winDecoration)
        {
            part.SetActive(win);
        }

        content.DestroyChildren();
        rowView = null;
        fill(content);
        if (title is not null)
        {
            title.Text = BoardView.Translate(titleKey);
        }

        PopupLooks.Open(Node);
        if (!win)
        {
            PopupLooks.Sfx(AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX);
        }

        var button = continueButton;
        var pressed = Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h);
        var back = win ? Observable.Never<Unit>() : Observable.FromEvent(h => _back += h, h => _back -= h);
        return pressed.Merge(back)
            .Take(1)
            .Do(_ => PopupLooks.Sfx(AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX));
    });
}
