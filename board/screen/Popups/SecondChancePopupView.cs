using System.Globalization;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>
/// A second chance's popup: pay its price in coins, watch a video for free, or decline. The buttons
/// answer only between <see cref="ConnectButtons"/> and <see cref="DisconnectButtons"/>, so a showing
/// takes one answer.
/// </summary>
public abstract class SecondChancePopupView<TPresenter> : AnimatedPopupView<TPresenter>
    where TPresenter : class, IDisposable, ISecondChanceAnswers
{
    public Button? _payButton { get; set; }

    public Button? _adsButton { get; set; }

    public Button? _cancelButton { get; set; }

    public Label? _coinLabel { get; set; }

    public void SetCoinLabel(int price) => _coinLabel!.Text = price.ToString(CultureInfo.InvariantCulture);

    public void SetPayButton(bool shown) => _payButton?.Node.SetActive(shown);

    public void SetAvailableAdsButton(bool shown) => PopupArt.PayAndVideo(_payButton, _adsButton, shown);

    protected void DisconnectButtons()
    {
        if (_payButton is not null) _payButton.Clicked -= OnPay;
        if (_adsButton is not null) _adsButton.Clicked -= OnVideo;
        if (_cancelButton is not null) _cancelButton.Clicked -= OnCancel;
    }

    protected void ConnectButtons()
    {
        DisconnectButtons();
        if (_payButton is not null) _payButton.Clicked += OnPay;
        if (_adsButton is not null) _adsButton.Clicked += OnVideo;
        if (_cancelButton is not null) _cancelButton.Clicked += OnCancel;
    }

    protected void OnCancel() => Presenter?.Cancel();

    /// <summary>Side by side at <paramref name="top"/>: the price in coins and the video; below them, at <paramref name="cancelTop"/>, no thanks.</summary>
    protected static void AddButtons(SecondChancePopupView<TPresenter> view, Node card, string videoKey, string cancelKey, float top, float cancelTop)
    {
        var (pay, price) = PopupArt.Button(card, "PayButton", string.Empty, -113, top, 214, Palette.Primary, Palette.TextOnPrimary, HudArt.Coin, view.Texts);
        price.FontSize = 36;
        view._payButton = pay;
        view._coinLabel = price;
        view._adsButton = PopupArt.Button(card, "VideoButton", videoKey, 113, top, 214, Palette.Success, Color.White, HudArt.Play, view.Texts).Button;
        view._cancelButton = PopupArt.Quiet(card, "CancelButton", cancelKey, cancelTop, view.Texts).Button;
    }

    private void OnPay() => Presenter?.Pay();

    private void OnVideo() => Presenter?.ShowVideoReward();
}
