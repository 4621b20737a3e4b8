using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Utils.Extensions;
using Halvora.ViewNavigator;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Package.Halvora.DependencyManager;

namespace Halvora.Presentation.Screens.PickAPrize.Presentation;

/// <summary>
/// The application's view that hosts the module's screen: its presenter follows the module while
/// the view is loaded, and the screen is shown once the view has appeared.
/// </summary>
public class PickAPrizeWrapperView : EngineView, IPickAPrizeWrapperView
{
    public const string TemplateName = "PickAPrizeView";

    /// <summary>The module's screen, hidden until the view appears.</summary>
    public Node? pickAPrizeScreen { get; set; }

    public event Action OnLoad = static () => { };

    public event Action OnUnload = static () => { };

    /// <summary>Builds the presenter; the board's variant builds its own.</summary>
    public Func<IPickAPrizeWrapperView, object>? presenterFactory { get; set; }

    public void Exit() => GoBack(new TransitionAlpha(0.25f));

    protected override void DidLoad()
    {
        base.DidLoad();
        presenterFactory?.Invoke(this);
        OnLoad();
    }

    protected override void DidAppear()
    {
        base.DidAppear();
        pickAPrizeScreen?.SetActive(true);
        Node.SubscribeToNativeBack(ExitFromDeviceBack);
    }

    // The device's back is the module screen's own way out of what it shows; without that screen
    // it leaves through the module's exit, which the presenter turns into leaving and a board
    // waiting below hears to go on.
    private void ExitFromDeviceBack()
    {
        if (pickAPrizeScreen?.GetComponentInChildren<EnginePickAPrizeScreen>(includeInactive: true) is { } screen)
        {
            screen.Back();
            return;
        }

        IPickAPrizeEventBus bus;
        try
        {
            bus = DependencyManager.Resolve<IPickAPrizeEventBus>();
        }
        catch (ContractAssertionException)
        {
            Exit();
            return;
        }

        bus.Publish(new global::Modules.PickAPrize.Scripts.Core.Exit());
    }

    // Hidden again, so the next visit's screen opens only once this view has appeared.
    protected override void DidUnload()
    {
        pickAPrizeScreen?.SetActive(false);
        OnUnload();
        base.DidUnload();
    }
}

/// <summary>The wrapper as a board opens it; only its presenter differs.</summary>
public sealed class PickAPrizeWrapperDedozedaView : PickAPrizeWrapperView
{
    public const string DedozedaTemplateName = "PickAPrizeDedozedaView";
}
