using System.Numerics;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Utils.Extensions;
using Halvora.ViewNavigator;
using Integration.Collectibles;
using Integration.TreasureHunt.Scripts.Presentation;
using Modules.Collectibles.Scripts.Core;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts.Presentation;

namespace Integration.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The game's access card around the package's; shown only while the flag is on.</summary>
public sealed class ZUNTreasureHuntCardWidget : Component, IZunTreasureHuntCardWidget
{
    /// <summary>The package's card; the surrounding layout follows its activation by itself.</summary>
    public EngineTreasureHuntCardWidget? content { get; set; }

    public Action<IZunTreasureHuntCardWidget>? Present { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake() => Present?.Invoke(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();

    public void SetEnable(bool enable) => content?.Node.SetActive(enable);
}

/// <summary>A badge that shows only while the flag is on and an event runs.</summary>
public sealed class ZunTreasureHuntToggleWidget : Component, IZunTreasureHuntToggleWidget
{
    private IDisposable? presenter;

    public Node? _content { get; set; }

    public Func<IZunTreasureHuntToggleWidget, IDisposable>? Present { get; set; }

    public event Action OnEnabled = static () => { };

    protected override void Awake() => presenter = Present?.Invoke(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy() => presenter?.Dispose();

    public void Show() => _content?.SetActive(true);

    public void Hide() => _content?.SetActive(false);
}

/// <summary>The button that leads to a match, where the doubloons are found.</summary>
public sealed class ZUNTreasureHuntPlayWidget : Component, ITreasureHuntPlayWidget
{
    public Button? playButton { get; set; }

    public Action<ITreasureHuntPlayWidget>? Present { get; set; }

    public event Action OnPlayClicked = static () => { };

    protected override void Awake()
    {
        if (playButton is not null)
        {
            playButton.Clicked += () => OnPlayClicked();
        }

        Present?.Invoke(this);
    }
}

/// <summary>The last day's overlay: close (or back) only closes it, go-to-rewards closes it and says so.</summary>
public sealed class ZunTreasureHuntLastDayPopupView : EngineView, ITreasureHuntLastDayPopupView
{
    public const string TemplateName = "ZunTreasureHuntLastDayPopupView";

    private IDisposable? presenter;

    public Button? _gotoRewardsButton { get; set; }

    public Button? _closeButton { get; set; }

    public Func<ITreasureHuntLastDayPopupView, IDisposable>? Present { get; set; }

    public event Action OnDidAppear = static () => { };

    public event Action OnGotoRewardsButtonTapped = static () => { };

    protected override void Awake()
    {
        presenter = Present?.Invoke(this);
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(Dismiss);
        }
    }

    protected override void OnDestroy() => presenter?.Dispose();

    protected override void DidAppear()
    {
        OnDidAppear();
        RegisterLifeCycleSubscriptions(
            Clicks(_closeButton).Subscribe(_ => Dismiss()),
            Clicks(_gotoRewardsButton).Subscribe(_ =>
            {
                OnGotoRewardsButtonTapped();
                Dismiss();
            }));
    }

    private static IObservable<System.Reactive.Unit> Clicks(Button? button) => button is null
        ? Observable.Never<System.Reactive.Unit>()
        : Observable.FromEvent(handler => button.Clicked += handler, handler => button.Clicked -= handler).Select(_ => System.Reactive.Unit.Default);

    private void Dismiss()
    {
        if (HasNavigator())
        {
            DismissOverlay();
        }
    }
}

/// <summary>
/// The game's treasure-hunt screen around the package's view. The rewards room may be asked for
/// before the inner view first showed; it opens once the inner view has shown its lobby.
/// </summary>
public sealed class ZUNTreasureHuntView : EngineView, IZunTreasureHuntView
{
    public const string TemplateName = "ZUNTreasureHuntView";

    private IDisposable? presenter;
    private bool rewardsAsked;

    public EngineTreasureHuntView? innerView { get; set; }

    public event Action OnGoToLobby = static () => { };

    public event Action OnGoToRewards = static () => { };

    public event Action OnEnabled = static () => { };

    public bool IsOnRewards => innerView?.IsOnRewards ?? false;

    /// <summary>Binds the presenter and forwards the inner view's lobby and rewards events.</summary>
    public void Bind(Func<IZunTreasureHuntView, IDisposable> present)
    {
        presenter = present(this);
        if (innerView is not null)
        {
            innerView.OnLobbyPresented += LobbyPresented;
            innerView.OnGoToRewardsClick += () => OnGoToRewards();
        }
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDestroy() => presenter?.Dispose();

    public void Exit()
    {
        if (HasNavigator())
        {
            GoBack();
        }
    }

    /// <summary>The rules popup, while shown, takes the key first: one press closes it and the lobby stays.</summary>
    public void SubscribeToBack(Action callback) => Node.SubscribeToNativeBack(() =>
    {
        if (Node.GetComponentInChildren<EngineTreasureHuntRulesPopupView>(includeInactive: true) is { IsShown: true } rules)
            rules.CloseFromBack();
        else
            callback();
    });

    public void BackToLobby()
    {
        innerView?.ShowLobby();
        innerView?.HideRewards();
    }

    public void GoToRewards()
    {
        if (innerView is { IsActiveAndEnabled: true })
        {
            innerView.StartOnRewards();
        }
        else
        {
            rewardsAsked = true;
        }
    }

    private void LobbyPresented()
    {
        OnGoToLobby();
        if (rewardsAsked)
        {
            // The inner view is still showing its lobby: the room opens once that has ended.
            rewardsAsked = false;
            FrameSchedulers.Main.Schedule(() => innerView?.StartOnRewards());
        }
    }
}

/// <summary>The video rewards slot of the game's screen; the package's widget does the work.</summary>
public sealed class ZunTreasureHuntVideoRewardsWidget : Component
{
}

/// <summary>Makes a fresh collectible preview for a prize.</summary>
public interface IZunTreasureHuntCollectiblePreviewFactory
{
    CollectiblePreviewResolverView New();
}

/// <summary>Collectible prizes as collectible previews, named by the collectible's own name.</summary>
public sealed class ZunTreasureHuntCollectibleLoader(IZunTreasureHuntCollectiblePreviewFactory previewFactory)
{
    private readonly IZunTreasureHuntCollectiblePreviewFactory _previewFactory = previewFactory;

    public bool CanLoad(string type) => Halvora.Home.Screens.CollectibleTypes.IsACollectibleType(type);

    public IObservable<TreasureHuntResolvedReward> Load(string collectibleId, string type) => Observable.Defer(() =>
    {
        var preview = _previewFactory.New();
        return preview.Load(collectibleId, PreviewStatus.Unlocked, type).Take(1)
            .Select(widget => new TreasureHuntResolvedReward(TreasureHuntTexts.Get(widget.DisplayName), preview.Node));
    });
}

/// <summary>Collectibles through the loader, everything else through the package's resolver.</summary>
public sealed class ZunTreasureHuntRewardResolver(ITreasureHuntRewardsResolver baseRewardsResolver, ZunTreasureHuntCollectibleLoader collectibleLoader) : ITreasureHuntRewardsResolver
{
    private readonly ITreasureHuntRewardsResolver _baseRewardsResolver = baseRewardsResolver;
    private readonly ZunTreasureHuntCollectibleLoader _collectibleLoader = collectibleLoader;

    public IObservable<TreasureHuntResolvedReward> GetResolvedReward(TreasureHuntReward reward) =>
        _collectibleLoader.CanLoad(reward.RewardType) ? _collectibleLoader.Load(reward.Id, reward.RewardType) : _baseRewardsResolver.GetResolvedReward(reward);
}

/// <summary>The game's resolver provider: collectible previews from its template, the rest from the base provider.</summary>
public sealed class ZunTreasureHuntRewardsResolverProvider(TreasureHuntRewardsResolverProvider @base, Func<CollectiblePreviewResolverView> previewTemplate)
    : TreasureHuntRewardsResolverProvider, IZunTreasureHuntCollectiblePreviewFactory
{
    private readonly TreasureHuntRewardsResolverProvider _base = @base;
    private readonly Func<CollectiblePreviewResolverView> _previewTemplate = previewTemplate;

    public override ITreasureHuntRewardsResolver Provide() => ZunTreasureHuntModule.RewardsResolver(this, _base.Provide());

    public CollectiblePreviewResolverView New() => _previewTemplate();
}

/// <summary>The game's resource icons for the package's prize widgets.</summary>
public sealed class ZunTreasureHuntRewardSprites : ITreasureHuntRewardSprites
{
    public bool TryPaint(string sprite, Node node)
    {
        if (!Enum.TryParse<Halvora.Modules.Inventory.ResourceType>(sprite, ignoreCase: false, out var type))
        {
            return false;
        }

        var icon = Halvora.Modules.Inventory.Presentation.ResourceIcons.Repository.GetSpriteFor(type);
        var image = node.AddImage(Color.White);
        image.Texture = icon.Texture;
        image.SourceRect = icon.Rect;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return true;
    }
}

/// <summary>The doubloon badge that marks where the hunt's doubloons are found.</summary>
public static class ZunTreasureHuntBadge
{
    public static ZunTreasureHuntToggleWidget Build(Node parent, Func<IZunTreasureHuntToggleWidget, IDisposable> present)
    {
        var node = parent.Child("TreasureHuntBadge", r => r.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(110, 110), new Vector2(1, 0)));
        var content = node.Child("Content", r => r.Fill());
        TreasureHuntPaint.Icon(content.Child("Glow", r => r.Fill(new Edges(-14))), static (r, c, s, g) => r.FillCircle(c, s * 0.5f, g.DrawColor(TreasureHuntPaint.GoldLight.WithAlpha(0.35f))));
        TreasureHuntPaint.Icon(content.Child("Doubloon", r => r.Fill()), TreasureHuntPaint.Doubloon);
        content.SetActive(false);
        var widget = node.AddComponent<ZunTreasureHuntToggleWidget>();
        widget._content = content;
        widget.Present = present;
        return widget;
    }
}
