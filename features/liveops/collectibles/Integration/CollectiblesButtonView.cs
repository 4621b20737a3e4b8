/*
 * Shows or hides the home screen's inventory button and opens the inventory on a click. The view
 * only raises events; the presenter answers OnViewEnable by reading the feature switch and OnClick
 * by navigating.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Settings.Features;

namespace Integration.Collectibles;

public interface ICollectiblesButtonView
{
    event Action OnClick;

    event Action OnViewEnable;

    void EnableButton(bool enable);
}

/// <summary>The home screen's way into the inventory, shown while frames or pawns are on.</summary>
public sealed class CollectiblesButtonView : Component, ICollectiblesButtonView
{
    public Button? button { get; set; }

    public event Action OnClick = static () => { };

    public event Action OnViewEnable = static () => { };

    protected override void Awake()
    {
        if (button is not null)
        {
            button.Clicked += () => OnClick();
            // Hidden until the presenter allows it. Only the button's node is switched off, so the
            // view itself stays active and can still raise OnViewEnable.
            button.Node.SetActive(false);
        }

        CollectiblesModuleIntegration.Present(this);
    }

    protected override void OnEnable() => OnViewEnable();

    public void EnableButton(bool enable) => button?.Node.SetActive(enable);
}

public sealed class CollectibleButtonPresenter
{
    public const string Referral = "home";

    public CollectibleButtonPresenter(ICollectiblesButtonView view, IFeature feature, NavigateToCollectiblesInventory navigation)
    {
        // The switch is read again at each enable, so a changed setting shows when the view is
        // next enabled.
        view.OnViewEnable += () => view.EnableButton(feature.IsCollectiblesEnabled());
        view.OnClick += () => navigation.Execute(null, Referral, alreadyInHome: false);
    }
}
