using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.Hud;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Utilities.Rx;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Package.Halvora.Platform.Memo.EngineDelivery;

namespace Integration.MemoChallenge.Scripts.Screen;

/// <summary>
/// More attempts for coins, in the no-attempts popup: the price on the button; a tap with enough
/// coins charges them (sent to the backend), counts a retry and accepts; without enough it opens
/// the mini shop and accepts nothing.
/// </summary>
public sealed class ZunMemoCoinAccreditAttemptsWidget : AccreditAttemptsWidget
{
    public const string Template = "ZunMemoCoinAccreditAttempts";
    public const string MiniShopReferral = "dedozeda_memo_challenge";
    public const string Source = "coin_attempts";

    private readonly Subject<Unit> _accepted = new();
    private IDisposable? _taps;

    public Button? _button { get; set; }

    public Label? _cost { get; set; }

    public override IObservable<Unit> OnAccept() => _accepted.AsObservable();

    public static void Register() => MemoTemplates.Once(Template, Build);

    protected override void Start()
    {
        if (_cost is not null && ZunMemoChallengeProvider.IsInitialized)
        {
            _cost.Text = ZunMemoChallengeProvider.FeatureToggleService().CoinAttemptsCost().ToString(CultureInfo.InvariantCulture);
        }

        _taps = Taps().Subscribe(_ => Purchase());
    }

    protected override void OnDestroy()
    {
        _taps?.Dispose();
        _accepted.OnCompleted();
    }

    private IObservable<Unit> Taps() => _button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    private void Purchase()
    {
        if (!ZunMemoChallengeProvider.IsInitialized)
        {
            return;
        }

        var cost = ZunMemoChallengeProvider.FeatureToggleService().CoinAttemptsCost();
        var wallet = ZunMemoChallengeProvider.InventoryService();
        var notify = ZunMemoChallengeProvider.NotifyEvent();
        if (!wallet.TryOperation(ResourceOperation.Decrement(ResourceType.coins, cost, Source, MiniShopReferral)))
        {
            notify.Execute(new ShowMiniShopEvent(MiniShopReferral));
            return;
        }

        var streaks = ZunMemoChallengeProvider.StreakRepository();
        var streak = streaks.Get().IncreaseConsecutiveRetries();
        streaks.Save(streak);
        ZunMemoChallengeProvider.MetricsService().SendMemoRetryMetric(RetryType.coins, streak.ConsecutiveRetries, streak.ConsecutiveGames, cost);
        notify.Execute(new CoinsChangeEvent(wallet.GetResource(ResourceType.coins).Amount));
        _accepted.OnNext(Unit.Default);
    }

    private static void Build(Node root)
    {
        var node = root.Child("CoinButton", r => r.Fill());
        node.AddImage(Palette.PrimaryDark.Shade(-0.3f), ImageShape.RoundedRectangle, 30);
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
