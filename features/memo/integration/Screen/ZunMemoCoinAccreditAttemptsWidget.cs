/*
 * Sells more attempts for coins through a button that carries its price. Build makes the node tree
 * and hands the button and the price label to the widget, and Start gets a presenter from the
 * provider. The presenter writes the price, then turns taps into purchases. A purchase that goes
 * through comes back by way of NotifyAccepted, which feeds the stream OnAccept gives out. That
 * stream keeps no past value, so a listener must subscribe before the purchase to hear of it.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Package.Halvora.Platform.Memo.EngineDelivery;

namespace Integration.MemoChallenge.Scripts.Screen;

public interface IZunMemoCoinAccreditAttemptsWidget
{
    IObservable<Unit> OnButtonClicked();

    void SetCost(int cost);

    void NotifyAccepted();
}

/// <summary>More attempts for coins, in the no-attempts popup: the price on the button, read once.</summary>
public sealed class ZunMemoCoinAccreditAttemptsWidget : AccreditAttemptsWidget, IZunMemoCoinAccreditAttemptsWidget
{
    public const string Template = "ZunMemoCoinAccreditAttempts";

    private readonly Subject<Unit> _accepted = new();
    private IDisposable? _presenter;

    public Button? _button { get; set; }

    public Label? _cost { get; set; }

    public override IObservable<Unit> OnAccept() => _accepted.AsObservable();

    /// <summary>
    /// Looks at _button when called, so a button assigned afterwards is not heard. With no button
    /// the stream stays silent and never ends, and the subscriber needs no null check.
    /// </summary>
    public IObservable<Unit> OnButtonClicked() => _button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    public void SetCost(int cost)
    {
        if (_cost is not null)
        {
            _cost.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void NotifyAccepted() => _accepted.OnNext(Unit.Default);

    public static void Register() => MemoTemplates.Once(Template, Build);

    protected override void Start()
    {
        // Without an initialised provider no presenter exists: the label keeps the text Build gave
        // it and taps buy nothing.
        if (ZunMemoChallengeProvider.IsInitialized)
        {
            _presenter = ZunMemoChallengeProvider.Presenter((IZunMemoCoinAccreditAttemptsWidget)this);
        }
    }

    protected override void OnDestroy()
    {
        // Taps are cut off before the stream completes, so no purchase can report to a finished
        // subject.
        _presenter?.Dispose();
        _accepted.OnCompleted();
    }

    private static void Build(Node root)
    {
        var node = root.Child("CoinButton", r => r.Fill());
        node.AddImage(Palette.PrimaryDark.Shade(-0.3f), ImageShape.RoundedRectangle, 30);
        // The face stops 6 short of the darker node along one edge; the -3 in the offsets of the
        // coin and the price is half of that, which centres them on the face.
        var face = node.Child("Face", r => r.Fill(new Edges(0, 0, 0, 6))).AddImage(Palette.Primary, ImageShape.RoundedRectangle, 30);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.PrimaryDark;
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        HudArt.Icon(node.Child("Coin", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-44, -3), new Vector2(48, 48), new Vector2(0.5f, 0.5f))), HudArt.Coin);
        var cost = node.Child("Cost", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(22, -3), new Vector2(90, 50), new Vector2(0.5f, 0.5f))).AddLabel("50", 36, Palette.TextOnPrimary);
        cost.Bold = true;
        cost.RaycastTarget = false;
        var widget = root.AddComponent<ZunMemoCoinAccreditAttemptsWidget>();
        widget._button = button;
        widget._cost = cost;
    }
}

/// <summary>Sets the price once; every tap buys a continue, accepted only when the coins were charged.</summary>
public sealed class ZunMemoCoinAccreditAttemptsWidgetPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public ZunMemoCoinAccreditAttemptsWidgetPresenter(IZunMemoCoinAccreditAttemptsWidget widget, ZunPurchaseMemoAttempts purchaseMemoAttempts, ZunRetrievePurchaseMemoAttemptsCost retrievePurchaseMemoAttemptsCost)
    {
        widget.SetCost(retrievePurchaseMemoAttemptsCost.Execute());
        _subscription = widget.OnButtonClicked().Subscribe(_ =>
        {
            // On false nothing is emitted and the subscription stays, so the next tap tries again.
            if (purchaseMemoAttempts.Execute())
            {
                widget.NotifyAccepted();
            }
        });
    }

    public void Dispose() => _subscription.Dispose();
}
