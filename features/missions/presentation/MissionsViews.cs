/*
 * Holds the views of the missions feature: the tabbed screen, the home button, the badges and the
 * two invitation popups. The screen, the tab bar and the home button each get a presenter from
 * `MissionsViewProvider`, hand themselves over by interface, and from then on report input and
 * life cycle through events. Those events start with an empty handler, so they are raised without
 * a null test. Child widgets may be absent, in which case the step that concerns them is skipped.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Utilities.Rx;
using Halvora.ViewNavigator;
using Modules.Missions.Scripts.Core;
using Modules.Missions.Scripts.Widgets;

namespace Halvora.Presentation.Screens.Missions.Views;

public interface IMissionsScreenWrapperView
{
    event Action OnClosed;

    event Action OnLoaded;

    event Action OnBackButtonTapped;

    event Action OnClassicMissionsSlotsLoaded;

    event Action<MissionDto> OnClassicMissionClaimed;

    event Action<MissionDto> OnClassicMissionGoButtonTapped;

    void ExitFeature();

    void EnableScreen(bool active);
}

/// <summary>The missions screen: the classic slots and the topic missions under a tab bar.</summary>
public sealed class MissionsScreenWrapperView : EngineView, IMissionsScreenWrapperView
{
    public const string TemplateName = "MissionsWrapperView";
    public const float ExitFadeSeconds = 0.25f;

    public MissionsScreenWidget? _missionsScreen { get; set; }

    public MissionTabsView? _missionsTabsView { get; set; }

    /// <summary>
    /// Used until `WithTopicMissionsAsSelectedTab` replaces it; it reaches the tab bar only through
    /// `InitTabView`.
    /// </summary>
    public MissionTabType _defaultTabType { get; set; } = MissionTabType.ClassicMissions;

    public MissionsWrapperViewPresenter? Presenter { get; private set; }

    public event Action OnClosed = static () => { };

    public event Action OnLoaded = static () => { };

    public event Action OnBackButtonTapped = static () => { };

    public event Action OnClassicMissionsSlotsLoaded = static () => { };

    public event Action<MissionDto> OnClassicMissionClaimed = static _ => { };

    public event Action<MissionDto> OnClassicMissionGoButtonTapped = static _ => { };

    protected override void DidLoad()
    {
        // Built before `OnLoaded` is raised, so that handlers attached during its construction
        // hear that event.
        Presenter = MissionsViewProvider.Presenter(this);
        if (_missionsScreen is { } screen)
        {
            screen.OnBackButtonTapped += RaiseBack;
            screen.OnMissionsSlotsLoaded += RaiseSlotsLoaded;
            screen.OnMissionClaimed += RaiseClaimed;
            screen.OnGoButtonTapped += RaiseGo;
        }

        OnLoaded();
    }

    protected override void DidAppear()
    {
        // A view can appear more than once; without this test each appearance would add another
        // back handler.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(ExitFeature);
        }
    }

    protected override void DidUnload()
    {
        // Mirrors `DidLoad`. The handlers are named methods because `-=` has to be given the same
        // method that was added; a fresh lambda would not match.
        if (_missionsScreen is { } screen)
        {
            screen.OnBackButtonTapped -= RaiseBack;
            screen.OnMissionsSlotsLoaded -= RaiseSlotsLoaded;
            screen.OnMissionClaimed -= RaiseClaimed;
            screen.OnGoButtonTapped -= RaiseGo;
        }

        OnClosed();
    }

    private void RaiseBack() => OnBackButtonTapped();

    private void RaiseSlotsLoaded() => OnClassicMissionsSlotsLoaded();

    private void RaiseClaimed(MissionDto mission) => OnClassicMissionClaimed(mission);

    private void RaiseGo(MissionDto mission) => OnClassicMissionGoButtonTapped(mission);

    /// <summary>
    /// Does nothing when the view sits on no navigator; otherwise pops with a fade of 0.25 seconds.
    /// </summary>
    public void ExitFeature() => Navigator?.PopView(new TransitionAlpha(ExitFadeSeconds));

    /// <summary>
    /// Switches the missions widget's node only, not the node of this view or the tab bar.
    /// </summary>
    public void EnableScreen(bool active) => _missionsScreen?.Node.SetActive(active);

    /// <summary>
    /// Takes either tab, whatever its name says. It only stores the value and returns the view for
    /// chaining; `InitTabView` has to follow for the tab bar to learn of it.
    /// </summary>
    public MissionsScreenWrapperView WithTopicMissionsAsSelectedTab(MissionTabType tab)
    {
        _defaultTabType = tab;
        return this;
    }

    public MissionsScreenWrapperView InitTabView()
    {
        _missionsTabsView?.Init(_defaultTabType);
        return this;
    }
}

public interface IMissionTabsView
{
    event Action OnClassicMissionsTabClicked;

    event Action OnTopicsMissionsTabClicked;

    event Action OnClose;

    void Init(MissionTabType tab);

    void ShowTopicsMissionsTab();

    void ShowClassicMissionsTab();

    event Action<MissionTabType> OnLoad;

    void Hide();

    void SetClassicMissionBadge(int count);

    void SetTopicMissionBadge(int count);

    void Show();

    void ShowClassicAndShowCurrent(MissionTabType tab);

    void HideClassicMissionBadge();

    void HideTopicsMissionBadge();
}

/// <summary>The classic and topic tabs with a badge each; it reports the tab it was asked for when enabled.</summary>
public sealed class MissionTabsView : Component, IMissionTabsView
{
    public const float SwitchDelaySeconds = 0.5f;

    /// <summary>
    /// Seconds left until the delayed tab switch; a negative value means that none is pending.
    /// </summary>
    private float switchIn = -1;

    public Node? _content { get; set; }

    public MissionTab? _classicTab { get; set; }

    public MissionTab? _topicTab { get; set; }

    public BadgeViewer? _classicBadgeViewer { get; set; }

    public BadgeViewer? _topicBadgeViewer { get; set; }

    public MissionTabType _tabType { get; set; } = MissionTabType.TopicMissions;

    public MissionTabsPresenter? Presenter { get; private set; }

    public event Action OnClassicMissionsTabClicked = static () => { };

    public event Action OnTopicsMissionsTabClicked = static () => { };

    public event Action OnClose = static () => { };

    public event Action<MissionTabType> OnLoad = static _ => { };

    protected override void Awake()
    {
        // The lambda reads the event at click time, so handlers added later are heard. Passing the
        // event's delegate directly would fix the list as it stands now, before the presenter
        // exists.
        _classicTab?.OnClick(() => OnClassicMissionsTabClicked());
        _topicTab?.OnClick(() => OnTopicsMissionsTabClicked());
        Presenter = MissionsViewProvider.Presenter(this);
    }

    /// <summary>
    /// Runs after `Awake` has built the presenter. The tab comes from `Init` or the last
    /// `ShowClassicAndShowCurrent`, so it has to be set before the bar is enabled.
    /// </summary>
    protected override void OnEnable() => OnLoad(_tabType);

    protected override void OnDisable()
    {
        // Drops a pending switch, so it cannot fire when the bar is enabled again. `_tabType` is
        // kept and is reported on the next enable.
        switchIn = -1;
        _classicTab?.SetSelected(false);
        _topicTab?.SetSelected(false);
    }

    protected override void OnDestroy() => OnClose();

    protected override void Update()
    {
        if (switchIn < 0)
        {
            return;
        }

        // Counts down by frame time and fires on the first frame that reaches zero or passes it:
        // with frames of 0.2 seconds, 0.5 goes to 0.3, 0.1 and then -0.1, so the third frame
        // switches.
        switchIn -= Host.Clock.DeltaTime;
        if (switchIn <= 0)
        {
            // Cleared before the event is raised, so a handler that starts a new countdown does
            // not have it wiped afterwards.
            switchIn = -1;
            // The delayed switch raises the same event as a tap on the tab, so listeners need no
            // second path. Any type other than the topic one counts as classic.
            if (_tabType == MissionTabType.TopicMissions)
            {
                OnTopicsMissionsTabClicked();
            }
            else
            {
                OnClassicMissionsTabClicked();
            }
        }
    }

    /// <summary>
    /// Stores the tab without selecting it; the selection is left to whoever handles `OnLoad`.
    /// </summary>
    public void Init(MissionTabType tab) => _tabType = tab;

    public void Show() => _content?.SetActive(true);

    public void Hide() => _content?.SetActive(false);

    public void ShowClassicMissionsTab()
    {
        // The other page goes off first, so the two are not active together between the calls.
        _topicTab?.SetSelected(false);
        _classicTab?.SetSelected(true);
    }

    public void ShowTopicsMissionsTab()
    {
        _classicTab?.SetSelected(false);
        _topicTab?.SetSelected(true);
    }

    /// <summary>
    /// Selects the classic tab at once and leaves the move to `tab` to `Update`, half a second
    /// later. Calling it again meanwhile replaces the target and restarts the wait.
    /// </summary>
    public void ShowClassicAndShowCurrent(MissionTabType tab)
    {
        ShowClassicMissionsTab();
        _tabType = tab;
        switchIn = SwitchDelaySeconds;
    }

    public void SetClassicMissionBadge(int count) => _classicBadgeViewer?.SetBadgeValue(count);

    public void SetTopicMissionBadge(int count) => _topicBadgeViewer?.SetBadgeValue(count);

    public void HideClassicMissionBadge() => _classicBadgeViewer?.HideBadge();

    public void HideTopicsMissionBadge() => _topicBadgeViewer?.HideBadge();
}

/// <summary>One tab: its button, pressed while selected, and its page.</summary>
public sealed class MissionTab : Component
{
    public Button? _button { get; set; }

    public Node? _container { get; set; }

    public string _pressedBool { get; set; } = "Pressed";

    public bool Pressed { get; private set; }

    public void OnClick(Action listener)
    {
        if (_button is not null)
        {
            _button.Clicked += listener;
        }
    }

    /// <summary>
    /// Affects this tab alone; `MissionTabsView` keeps the selection exclusive by calling it on
    /// both tabs.
    /// </summary>
    public void SetSelected(bool value)
    {
        Pressed = value;
        _container?.SetActive(value);
    }
}

public sealed class BadgeViewer : Component
{
    public Node? badgeContainer { get; set; }

    public Label? text { get; set; }

    /// <summary>
    /// False also when there is no container, since the pattern fails on null.
    /// </summary>
    public bool IsShown => badgeContainer is { ActiveSelf: true };

    public void SetBadge(int count) => SetBadgeValue(count);

    /// <summary>
    /// Zero and negative counts hide the badge and leave the old text in place; 3 writes "3" and
    /// then shows it.
    /// </summary>
    public void SetBadgeValue(int count)
    {
        if (count < 1)
        {
            HideBadge();
            return;
        }

        if (text is not null)
        {
            text.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        badgeContainer?.SetActive(true);
    }

    public void HideBadge() => badgeContainer?.SetActive(false);
}

public interface IMissionsButtonWrapperView
{
    event Action OnEnabled;

    event Action OnButtonTapped;

    event Action OnDestroyed;

    event Action OnDisabled;

    void ShowButton();

    void HideButton();

    void SetBadgeValue(int count);

    void NavigateToMissions();
}

/// <summary>Home's missions button: the package's entry button with the game's own badge.</summary>
public sealed class MissionsButtonWrapperView : Component, IMissionsButtonWrapperView
{
    public MissionsButtonWidget? _buttonWidget { get; set; }

    public KivMissionsBadgeWidget? kivBadgeWidget { get; set; }

    public MissionsButtonWrapperViewPresenter? Presenter { get; private set; }

    public event Action OnEnabled = static () => { };

    public event Action OnButtonTapped = static () => { };

    public event Action OnDestroyed = static () => { };

    public event Action OnDisabled = static () => { };

    protected override void Awake()
    {
        // The presenter comes first, so it can be listening before a tap is passed on.
        Presenter = MissionsViewProvider.Presenter(this);
        if (_buttonWidget is not null)
        {
            _buttonWidget.OnButtonTapped += RaiseTapped;
        }
    }

    protected override void OnEnable() => OnEnabled();

    protected override void OnDisable() => OnDisabled();

    protected override void OnDestroy()
    {
        if (_buttonWidget is not null)
        {
            // Taps are cut off before `OnDestroyed` tells listeners that the button is gone.
            _buttonWidget.OnButtonTapped -= RaiseTapped;
        }

        OnDestroyed();
    }

    private void RaiseTapped() => OnButtonTapped();

    /// <summary>
    /// Acts on the package widget's node, so without a widget neither showing nor hiding has an
    /// effect.
    /// </summary>
    public void ShowButton() => _buttonWidget?.Node.SetActive(true);

    public void HideButton() => _buttonWidget?.Node.SetActive(false);

    public void SetBadgeValue(int count) => kivBadgeWidget?.SetBadgeValue(count);

    public void NavigateToMissions() => MissionsViewProvider.Open(MissionTabType.ClassicMissions);
}

public sealed class KivMissionsBadgeWidget : Component
{
    public Label? badgeText { get; set; }

    public Node? badgeContainer { get; set; }

    /// <summary>
    /// Hidden until a positive count arrives after waking.
    /// </summary>
    protected override void Awake() => badgeContainer?.SetActive(false);

    public void SetBadgeValue(int count)
    {
        // Container and text are switched together, on for 1 and above. The text is written even
        // at zero, when its node is already off.
        badgeContainer?.SetActive(count > 0);
        badgeText?.Node.SetActive(count > 0);
        if (badgeText is not null)
        {
            badgeText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

public interface IMissionsReadyPopupView
{
    event Action OnContinueButtonTapped;

    void OnClose();

    void OnContinue();
}

/// <summary>The two home popups that invite to the missions: close dismisses, continue reports and dismisses.</summary>
public abstract class MissionsPopupView : EngineView, IMissionsReadyPopupView
{
    public Button? _continueButton { get; set; }

    public Button? _closeButton { get; set; }

    public event Action OnContinueButtonTapped = static () => { };

    protected override void Awake()
    {
        // Respects a back handler already on the node; otherwise the back button is tied to the
        // same `OnClose` as the close button.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(OnClose);
        }
    }

    protected override void DidAppear()
    {
        if (_closeButton is { } close)
        {
            // The subscription is handed to the base view, so this class keeps no reference to
            // dispose of.
            RegisterLifeCycleSubscriptions(close.OnClickAsObservable().Subscribe(_ => OnClose()));
        }

        if (_continueButton is { } go)
        {
            RegisterLifeCycleSubscriptions(go.OnClickAsObservable().Subscribe(_ => OnContinue()));
        }
    }

    public void OnClose()
    {
        // A popup that no navigator holds has nothing to be dismissed from, so the call is then
        // ignored.
        if (HasNavigator())
        {
            DismissOverlay();
        }
    }

    public abstract void OnContinue();

    protected void RaiseContinue() => OnContinueButtonTapped();
}

public sealed class MissionsReadyPopupView : MissionsPopupView
{
    public const string TemplateName = "MissionsReadyPopupView";

    public override void OnContinue()
    {
        // Listeners run while the popup is still up, and the dismissal follows.
        RaiseContinue();
        OnClose();
    }
}

public sealed class ThemedMissionsPopupView : MissionsPopupView
{
    public const string TemplateName = "ThemedMissionsPopupView";

    public override void OnContinue()
    {
        // The reverse of the ready popup: dismissal is requested first, so whatever a listener
        // opens comes after that request.
        OnClose();
        RaiseContinue();
    }
}
