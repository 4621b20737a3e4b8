using System.Numerics;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Paging;
using Modules.TreasureHunt.Scripts.Presentation;
using Modules.TreasureHunt.Scripts.Providers;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The access card: its content shows only while an event with time left runs.</summary>
public sealed class EngineTreasureHuntCardWidget : Component, ITreasureHuntCardWidget
{
    public Button? enterButton { get; set; }

    /// <summary>The card's face: a tap on its picture enters as the go button does, as a card on a phone answers.</summary>
    public Button? cardButton { get; set; }

    public Node? content { get; set; }

    public event Action OnEnabled = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnEnterButtonClicked = static () => { };

    /// <summary>Raised by every <see cref="SetEnabled"/>, so the surrounding layout can close or open the card's space.</summary>
    public event Action<bool> OnAvailable = static _ => { };

    public bool IsAvailable => content?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (enterButton is not null)
        {
            enterButton.Clicked += () => OnEnterButtonClicked();
        }

        if (cardButton is not null && cardButton != enterButton)
        {
            cardButton.Clicked += () => OnEnterButtonClicked();
        }

        TreasureHuntProvider.Present(this);
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy() => OnDestroyed();

    public void SetEnabled(bool enabled)
    {
        content?.SetActive(enabled);
        OnAvailable(enabled);
    }
}

/// <summary>The lobby: one page per featured prize of the event.</summary>
public sealed class EngineTreasureHuntLobbyView : Component, ITreasureHuntLobbyView
{
    private bool started;

    public TreasureHuntRewardsResolverProvider? rewardsResolverProvider { get; set; }

    public TreasureHuntRewardsSwapper? rewardsSwapper { get; set; }

    public event Action OnStart = static () => { };

    protected override void Awake() => TreasureHuntProvider.Present(this, (rewardsResolverProvider ?? TreasureHuntProvider.DefaultRewardsResolverProvider()).Provide());

    protected override void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        OnStart();
    }

    public void AddContent(string displayName, Node content) => rewardsSwapper?.AddContent(content, displayName);
}

/// <summary>One lobby page: the prize's picture and its name.</summary>
public sealed class TreasureHuntRewardContainerView : Component, IPagerPage
{
    public Node? _contentContainer { get; set; }

    public Label? displayName { get; set; }

    protected override void Awake()
    {
        // Placeholders of the template give way to the real prize.
        foreach (var child in _contentContainer?.Children.ToArray() ?? [])
        {
            child.Destroy();
        }
    }

    public void InitContent(Node content) => StretchToParentSize(content);

    public void SetDisplayName(string text)
    {
        if (displayName is not null)
        {
            displayName.Text = text;
        }
    }

    public void StretchToParentSize(Node content)
    {
        if (_contentContainer is null)
        {
            return;
        }

        _contentContainer.AddChild(content);
        content.Rect.AnchorMin = Vector2.Zero;
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 0.5f);
        content.Rect.AnchoredPosition = Vector2.Zero;
        content.Rect.SizeDelta = Vector2.Zero;
        content.Rect.LocalScale = Vector2.One;
    }
}

/// <summary>
/// Reports quick horizontal swipes over the lobby: by the input's
/// <see cref="Halvora.Engine.Input.SwipeRule"/>. Positions are screen pixels.
/// </summary>
public sealed class TreasureHuntDragHorizontal : HorizontalSwipeArea
{
}

/// <summary>The lobby's pager: pages side by side, moved a page width at a time, with a dot per page.</summary>
public sealed class TreasureHuntRewardsSwapper : SwipePager<TreasureHuntRewardContainerView>
{
    public Func<Node, TreasureHuntRewardContainerView>? treasureHuntRewardContainerView
    {
        get => PageFactory;
        set => PageFactory = value;
    }

    public TreasureHuntDragHorizontal? treasureHuntDragArea
    {
        get => DragArea as TreasureHuntDragHorizontal;
        set => DragArea = value;
    }
}

/// <summary>The rules: by itself on a user's first visit, then from the help button.</summary>
public sealed class EngineTreasureHuntRulesPopupView : Component, ITreasureHuntRulesPopupView
{
    private IDisposable? presenter;

    public Button? _openButton { get; set; }

    public Button? _closeButton { get; set; }

    public Node? _helpPopUp { get; set; }

    public event Action OnOpenButtonClicked = static () => { };

    public event Action OnCloseButtonClicked = static () => { };

    protected override void Awake()
    {
        if (_openButton is not null)
        {
            _openButton.Clicked += () => OnOpenButtonClicked();
        }

        if (_closeButton is not null)
        {
            _closeButton.Clicked += () => OnCloseButtonClicked();
        }

        presenter = TreasureHuntProvider.Present(this);
    }

    protected override void OnDestroy() => presenter?.Dispose();

    public void ShowPopup() => _helpPopUp?.SetActive(true);

    public void ClosePopup() => _helpPopUp?.SetActive(false);

    public bool IsOpen => _helpPopUp?.ActiveSelf ?? false;

    /// <summary>Open and on screen (not hidden with the lobby behind the rewards room).</summary>
    public bool IsShown => _helpPopUp?.ActiveInHierarchy ?? false;

    /// <summary>The back key's close: the same as the close button.</summary>
    public void CloseFromBack() => OnCloseButtonClicked();
}

/// <summary>Asks the player to leave once the event is over.</summary>
public sealed class TreasureHuntFinishedEventPopupView : Component, ITreasureHuntFinishedEventPopupView
{
    public Button? button { get; set; }

    public event Action OnDestroyed = static () => { };

    public event Action OnButtonClicked = static () => { };

    protected override void Awake()
    {
        TreasureHuntProvider.Present(this);
        if (button is not null)
        {
            // The handlers attached by now are the ones the button calls.
            var handlers = OnButtonClicked;
            button.Clicked += () => handlers();
        }
    }

    protected override void OnDestroy() => OnDestroyed();
}
