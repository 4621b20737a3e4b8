/*
 * Shows the second-chance popup and turns the player's choice into a single SecondChanceResult.
 * Show creates a new result stream and a new presenter, then starts the presenter with this view
 * as its display. Button presses and the device's back go to the presenter, and a result reaches
 * the caller when ShowResult pushes it into the stream. The caller closes the popup through Hide,
 * which disposes the presenter once the close has played.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Presentation;

namespace Halvora.Vivid.Screens;

/// <summary>The second chance after the fifth row: coins, a video, or giving up.</summary>
public sealed class SecondChanceView : Component, ISecondChanceView
{
    public const string CoinsButtonName = "SecondChanceCoins";
    public const string VideoButtonName = "SecondChanceVideo";
    public const string CloseButtonName = "SecondChanceClose";
    public const string Placement = "vivid_board";

    private Subject<SecondChanceResult> _result = new();

    public Button? coinsButton { get; set; }

    public Button? videoButton { get; set; }

    public Button? closeButton { get; set; }

    public SecondChancePresenter? Presenter { get; private set; }

    /// <summary>The first result the player gives; the popup stays open until <see cref="Hide"/>.</summary>
    public IObservable<SecondChanceResult> Show(int levelIndex)
    {
        // A new subject for each showing keeps a late result from this one out of the stream an
        // earlier call returned.
        _result = new Subject<SecondChanceResult>();
        PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.POP_SWOOSH_VS_PLAYERS_SFX);
        Presenter?.Dispose();
        Presenter = new SecondChancePresenter(this, Context.GetAds(), Context.GetInventoryService(), Context.GetEventNotifier(), Context.GetProgressService(), Context.GetConfiguration());
        // A Subject does not replay, so the caller receives a result only if it is pushed after
        // the caller has subscribed to the returned stream.
        var result = _result.Take(1);
        Presenter.Start(Placement);
        return result;
    }

    /// <summary>Plays "hide"; once the popup is hidden its presenter goes.</summary>
    public IObservable<Unit> Hide() => PopupLooks.Close(Node).Do(_ =>
    {
        // Runs when a subscriber receives the close's value, so Hide must be subscribed for the
        // cleanup to happen. Clearing the property turns later presses into no-ops.
        Presenter?.Dispose();
        Presenter = null;
    });

    /// <summary>The device's back gives up, as the close button does, unless the popup is already closing.</summary>
    public void OnBack()
    {
        // A node without a PopupMotion does not match this pattern, so back is then handled as a
        // normal close.
        if (Node.GetComponent<PopupMotion>() is { IsClosing: true })
        {
            return;
        }

        PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX);
        Presenter?.OnClose();
    }

    public void SetVideoRewardButton(bool visible) => videoButton?.Node.SetActive(visible);

    public void SetCoinsButton(bool visible, int price)
    {
        coinsButton?.Node.SetActive(visible);
        // The price is written even when the button is being hidden. The text is found by the node
        // name "Label", so renaming that node would silently leave the old price.
        if (coinsButton?.Node.FindDeep("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text = price.ToString(CultureInfo.CurrentCulture);
        }
    }

    public void ShowResult(SecondChanceResult result) => _result.OnNext(result);

    public void OpenPopUp() => PopupLooks.Open(Node);

    public void Lock(bool locked)
    {
        foreach (var button in new[] { coinsButton, videoButton, closeButton })
        {
            if (button is not null)
            {
                button.Interactable = !locked;
            }
        }
    }

    protected override void Awake()
    {
        // The lambdas read Presenter at press time, so binding once here serves whichever
        // presenter Show has made last. The buttons must be assigned before Awake, because Bind
        // skips a null one.
        Bind(coinsButton, () => Presenter?.OnBuyWithCoinsClicked());
        Bind(videoButton, () => Presenter?.OnVideoRewardClicked());
        Bind(closeButton, () => Presenter?.OnClose());
    }

    protected override void OnDestroy() => Presenter?.Dispose();

    private static void Bind(Button? button, Action press)
    {
        if (button is not null)
        {
            button.Clicked += () =>
            {
                PopupLooks.Sfx(Services.AudioClipProvider.ClipNames.BUTTON_GENERIC_SFX);
                press();
            };
        }
    }
}
