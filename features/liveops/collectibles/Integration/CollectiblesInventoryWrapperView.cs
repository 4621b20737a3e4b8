/*
 * Holds the inventory screen's tabs and turns the engine's life cycle into the events its
 * presenter works from. DidLoad wires each tab's button to OnTabClicked and creates the presenter;
 * appearances and navigations then go through LoadIfNeeded, which raises Loaded only while
 * hasLoaded is false. The presenter answers through ITabConfig and TabButtonsEnable, so the view
 * itself decides nothing about which tab shows. A navigation must store its item and referral
 * before it triggers the load, since Loaded passes on whatever is stored at that moment.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Utils.UI;
using Halvora.ViewNavigator;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

/// <summary>The settings of one type's tab: its cells' preview and its header.</summary>
public sealed class CollectibleItemsConfiguration(string type, Func<Node, CollectiblePreviewWidget> previewWidget, Func<Node, CollectibleInventoryHeaderWidget> headerWidget)
{
    /// <summary>
    /// The key that ties a tab to its clicks, its loaded state and a collectible's own type. It is
    /// compared as an exact string, so "Frame" and "frame" would be different tabs.
    /// </summary>
    public string Type { get; } = type;

    public Func<Node, CollectiblePreviewWidget> PreviewWidget { get; } = previewWidget;

    public Func<Node, CollectibleInventoryHeaderWidget> HeaderWidget { get; } = headerWidget;
}

public interface ITabConfig
{
    bool IsStartingTab { get; }

    CollectibleItemsConfiguration Config { get; }

    ICollectiblesInventoryWidget Content { get; }

    Node Container { get; }

    Animator? Animator { get; }

    string PressedParameter { get; }

    void SetActive(bool active);

    void SetTabClickListener(Action listener);

    void SetTabButtonActive(bool enable);
}

/// <summary>A tab of the inventory: its button, its container and its content.</summary>
public sealed class TabConfig(Button tabButton, Node container, CollectibleItemsConfiguration config, CollectiblesInventoryWidget content,
    bool isStartingTab, Animator? animator, string pressedParameter = "Pressed") : ITabConfig
{
    /// <summary>
    /// Kept so that SetTabClickListener can detach the previous handler, which needs the same
    /// delegate.
    /// </summary>
    private Action? listener;

    public Button TabButton { get; } = tabButton;

    public bool IsStartingTab { get; } = isStartingTab;

    public CollectibleItemsConfiguration Config { get; } = config;

    public ICollectiblesInventoryWidget Content { get; } = content;

    public Node Container { get; } = container;

    public Animator? Animator { get; } = animator;

    public string PressedParameter { get; } = pressedParameter;

    /// <summary>The button's look while its tab shows; the template draws it.</summary>
    public bool Pressed { get; private set; }

    public void SetActive(bool active)
    {
        // Container, Pressed and the animator must change together, or the button's look and the
        // content shown would disagree. A tab without an animator skips only the last step.
        Container.SetActive(active);
        Pressed = active;
        Animator?.SetBool(PressedParameter, active);
    }

    public void SetTabClickListener(Action value)
    {
        // Replaces the listener instead of adding one: after two calls, a click runs just the
        // second listener.
        if (listener is not null)
        {
            TabButton.Clicked -= listener;
        }

        listener = value;
        TabButton.Clicked += value;
    }

    public void SetTabButtonActive(bool enable) => TabButton.Interactable = enable;
}

public interface ICollectiblesInventoryWrapperView
{
    event Action<CollectibleItem?, string> Loaded;

    event Action Unloaded;

    event Action<string> OnTabClicked;

    IReadOnlyList<ITabConfig> TabConfig { get; }

    void TabButtonsEnable(bool enable);

    /// <summary>
    /// Only clears the flag; the load itself waits for the next appearance or a LoadIfNeeded call.
    /// </summary>
    void InvalidateReloading();
}

/// <summary>
/// The collectibles inventory, a tab of the home tab bar: one tab per type and the help button.
/// It loads its tabs on its first appearance, and again after a navigation to it or a change of
/// the player's collectibles.
/// </summary>
public sealed class CollectiblesInventoryWrapperView : EngineView, ICollectiblesInventoryWrapperView
{
    public const string TemplateName = "CollectiblesInventoryWrapperView";

    private bool hasLoaded;
    /// <summary>
    /// Serves a single load and is then cleared.
    /// </summary>
    private CollectibleItem? selectedItem;
    /// <summary>
    /// Unlike the item, this outlives a load: a reload after a change of collectibles reports the
    /// last referral again, until WithReferral or DidLoad sets another.
    /// </summary>
    private string referral = "home";

    public Button? tutorialBtn { get; set; }

    public TutorialView? tutorialPopup { get; set; }

    public List<TabConfig> tabConfigurations { get; set; } = [];

    public IReadOnlyList<ITabConfig> TabConfig => tabConfigurations;

    public CollectiblesInventoryWrapperPresenter? Presenter { get; private set; }

    public bool HasLoaded => hasLoaded;

    /// <summary>
    /// The empty handler keeps the event from being null, even after the presenter detaches, so it
    /// can be raised without a check.
    /// </summary>
    public event Action<CollectibleItem?, string> Loaded = static (_, _) => { };

    public event Action Unloaded = static () => { };

    public event Action<string> OnTabClicked = static _ => { };

    public CollectiblesInventoryWrapperView WithSelectedItem(CollectibleItem? item)
    {
        selectedItem = item;
        return this;
    }

    public CollectiblesInventoryWrapperView WithReferral(string value)
    {
        referral = value;
        return this;
    }

    protected override void DidLoad()
    {
        // Overwrites a referral set earlier, so WithReferral has to come after the view has
        // loaded.
        referral = "home";
        foreach (var tab in tabConfigurations)
        {
            var type = tab.Config.Type;
            // The lambda reads OnTabClicked at the click, not here, so it reaches the presenter
            // even though that subscribes further down.
            tab.SetTabClickListener(() => OnTabClicked(type));
        }

        // Throws when the collectibles have not been initialised, because Present needs the
        // services registered there.
        Presenter = CollectiblesModuleIntegration.Present(this);
        if (tutorialBtn is not null && tutorialPopup is not null)
        {
            tutorialBtn.Clicked += () => tutorialPopup.Show(hideExit: false);
        }
    }

    protected override void DidAppear() => LoadIfNeeded();

    /// <summary>Loads the tabs when a navigation asked for it; the navigation calls it when the inventory was on screen already.</summary>
    public void LoadIfNeeded()
    {
        if (hasLoaded)
        {
            return;
        }

        // Set before raising Loaded, so that an InvalidateReloading arriving while the handlers
        // run is kept rather than overwritten.
        hasLoaded = true;
        var item = selectedItem;
        Loaded(item, referral);
        // Without this, a later reload would select the old item again instead of opening the
        // starting tab.
        selectedItem = null;
    }

    protected override void DidUnload() => Unloaded();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Raised here as well as in DidUnload, so the presenter is released whichever comes first;
        // its handler must cope with both.
        Unloaded();
    }

    public void TabButtonsEnable(bool enable)
    {
        foreach (var tab in tabConfigurations)
        {
            tab.SetTabButtonActive(enable);
        }
    }

    public void InvalidateReloading() => hasLoaded = false;
}
