using System.Numerics;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.ProgressiveIap.EngineDelivery;
using Halvora.ViewNavigator;
using Integration.ProgressiveIap.Presentation;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.ProgressiveIap.EngineDelivery;

/// <summary>Home's place for the offer's button: the button shows only while the offer's remote flag is on.</summary>
public sealed class EngineProgressiveIapButtonWrapper : Component, ProgressiveIapButtonWrapperView
{
    public EngineProgressiveIapHomeButtonView? view { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnViewDestroyed = static () => { };

    protected override void Awake() => ProgressiveIapIntegrationPresenterProvider.For(this);

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnViewDestroyed();

    public void Hide() => view?.Node.SetActive(false);

    public void Show() => view?.Node.SetActive(true);
}

/// <summary>The offer's screen in the game's navigation, around the package's popup.</summary>
public sealed class EngineProgressiveIapWrapperView : EngineView, ProgressiveIapWrapperView
{
    public const string TemplateName = "ProgressiveIapWrapperView";
    public const float ExitFadeSeconds = 0.25f;

    private NavigationType _navigationType = NavigationType.PUSH;

    public EngineProgressiveIapPopupView? view { get; set; }

    public event Action OnShow = static () => { };

    public event Action OnUnload = static () => { };

    public event Action OnBack = static () => { };

    protected override void Awake() => view?.Node.SetActive(false);

    protected override void DidLoad()
    {
        if (view is not null)
        {
            view.OnClose += RaiseBack;
        }

        ProgressiveIapIntegrationPresenterProvider.For(this);
    }

    protected override void DidAppear()
    {
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(BackPressed);
        }

        OnShow();
    }

    // A view over the offer (the purchase's spinner, a reward) answers the key itself: closing the
    // offer's popup under it would leave the wrapper with nothing to show once that view has gone.
    private void BackPressed()
    {
        if (Navigator is { } navigator && navigator.CurrentView != this)
        {
            return;
        }

        Exit();
    }

    protected override void DidUnload()
    {
        if (view is not null)
        {
            view.Node.SetActive(false);
            view.OnClose -= RaiseBack;
        }

        OnUnload();
    }

    private void RaiseBack() => OnBack();

    public EngineProgressiveIapWrapperView AsOverlay()
    {
        _navigationType = NavigationType.OVERLAY;
        return this;
    }

    public void Show()
    {
        if (view is not null)
        {
            view.Node.SetActive(true);
            view.Show();
        }
    }

    public void Exit()
    {
        view?.Close();
        if (_navigationType == NavigationType.OVERLAY)
        {
            DismissOverlay();
        }
        else if (Navigator is { } navigator && navigator.CurrentView == this)
        {
            navigator.PopView(new TransitionAlpha(ExitFadeSeconds));
        }

        _navigationType = NavigationType.PUSH;
    }
}

/// <summary>A stage item that is a collectible of one type, drawn as the inventory draws it.</summary>
public sealed class EngineProgressiveIapRewardCollectible(string prefixMatchCondition, string collectibleType) : EngineProgressiveIapReward
{
    public string PrefixMatchCondition { get; } = prefixMatchCondition;

    public string CollectibleType { get; } = collectibleType;

    public override bool Matches(string rewardId) => rewardId.StartsWith(PrefixMatchCondition, StringComparison.Ordinal);

    public override Node GetInstance(string rewardId)
    {
        var node = new Node("Collectible");
        CollectibleArt.Drawn(node, (r, b, g) =>
        {
            switch (CollectibleType)
            {
                case CollectibleTypes.Frame:
                    CollectibleArt.Frame(r, b, CollectibleArt.Frames.GetValueOrDefault(rewardId) ?? CollectibleArt.Frames["frame_default"], true, -1, g);
                    break;
                default:
                    CollectibleArt.Pawn(r, b, CollectibleArt.Pawns.GetValueOrDefault(rewardId) ?? CollectibleArt.Pawns["pawn_dorrik_default"], true, null, g);
                    break;
            }
        }).RaycastTarget = false;
        return node;
    }
}

/// <summary>The offer's two templates: home's button and the wrapper screen around the popup.</summary>
public static class ProgressiveIapWrapperTemplates
{
    public static readonly Vector2 HomeButtonSize = new(210, 250);

    /// <summary>The wrapper screen, built from its template under the screens canvas.</summary>
    public static EngineProgressiveIapWrapperView View()
    {
        Register();
        return ViewTemplates.Create<EngineProgressiveIapWrapperView>(EngineProgressiveIapWrapperView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    /// <summary>The home chain's showing: pushed over home and destroyed once it has gone.</summary>
    public static void OpenFromHomeChain()
    {
        if (MainNavigator.Find() is not { } navigator)
        {
            Halvora.Engine.Logging.EngineLog.Warning("Progressive offer: no navigator to open the offer on");
            return;
        }

        AddViewProvider();
        var view = NavigationService.GetOrCreateInstance<EngineProgressiveIapWrapperView>();
        if (view.Navigator is null)
        {
            view.Navigate(navigator, NavigationType.PUSH, destroyOnUnload: true);
        }
    }

    public static void AddViewProvider()
    {
        if (!NavigationService.HasProvider<EngineProgressiveIapWrapperView>())
        {
            NavigationService.AddViewProvider(View, false);
        }
    }

    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(EngineProgressiveIapWrapperView.TemplateName))
        {
            ViewTemplates.Register(EngineProgressiveIapWrapperView.TemplateName, BuildWrapper);
        }
    }

    private static void BuildWrapper(Node root)
    {
        root.Rect.Fill();
        var popup = ProgressiveIapTemplates.Popup(root);
        // Hidden before the tree wakes, so that nothing of it wakes half-way and is switched off.
        popup.Node.SetActive(false);
        root.AddComponent(new EngineProgressiveIapWrapperView { view = popup });
    }

    /// <summary>The button wrapper with the package's home button in it, placed by <paramref name="place"/>.</summary>
    public static EngineProgressiveIapButtonWrapper HomeButton(Node parent, Action<RectTransform> place)
    {
        var node = parent.Child("ProgressiveIapButtonWrapper", place);
        var viewNode = node.Child("ProgressiveIapHome", r => r.Fill());
        // The badge and its tap live in the container, which hides while the offer loads.
        var container = viewNode.Child(ProgressiveIapTemplates.HomeButtonName, r => r.Fill());
        container.AddImage(Color.Clear, ImageShape.RoundedRectangle, 40);
        var button = container.AddComponent<Button>();
        var view = viewNode.AddComponent(new EngineProgressiveIapHomeButtonView { button = button, container = container });
        return node.AddComponent(new EngineProgressiveIapButtonWrapper { view = view });
    }
}
