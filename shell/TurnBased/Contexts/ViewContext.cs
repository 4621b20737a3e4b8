using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Entry;
using Halvora.Presentation.Utils;
using Halvora.ViewNavigator;

namespace Halvora.TurnBased.Contexts;

/// <summary>
/// Owns the application scene's root canvas and builds the main navigator over the entry view,
/// one step per frame so the start-up never does it all in one frame.
/// </summary>
public sealed class ViewContext : Component
{
    private int nextStep = -1;
    private long lastStepFrame = -1;
    private ApplicationEntryView? entryView;
    private Navigator? navigator;

    /// <summary>The scene's root canvas.</summary>
    public Canvas? _canvas { get; set; }

    /// <summary>True once the main navigator has started.</summary>
    public bool IsInitialized => nextStep == Steps;

    private const int Steps = 8;

    /// <summary>Starts the initialisation: the first step now, each further one on a later frame.</summary>
    public void Initialize()
    {
        if (nextStep >= 0)
        {
            return;
        }

        nextStep = 0;
        RunStep();
    }

    public static Navigator CreateNavigator(ApplicationEntryView applicationEntryView) =>
        Navigator.WithRootView(applicationEntryView)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(CanvasUtilities.GetOrInstantiatePopupCanvas().Node)
            .Build();

    protected override void Update()
    {
        if (nextStep > 0 && nextStep < Steps && Host.Clock.FrameCount > lastStepFrame)
        {
            RunStep();
        }
    }

    private void RunStep()
    {
        lastStepFrame = Host.Clock.FrameCount;
        switch (nextStep)
        {
            case 0:
                EngineGlobalObjectsProvider.SetCanvas(_canvas);
                break;
            case 1:
                NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
                break;
            case 2:
                NavigationService.AddViewProvider(ApplicationEntryViewProvider.View, false);
                break;
            case 3:
                entryView = NavigationService.GetOrCreateInstance<ApplicationEntryView>();
                break;
            case 4:
                // A later navigation to the entry view must build a fresh one, which restarts the sign-in flow.
                entryView!.DoOnUnLoad(_ => NavigationService.RemoveInstance<ApplicationEntryView>());
                break;
            case 5:
                navigator = CreateNavigator(entryView!);
                break;
            case 6:
                EngineGlobalObjectsProvider.SetMainNavigator(navigator);
                break;
            case 7:
                navigator!.StartNavigation();
                break;
        }

        nextStep++;
    }
}
