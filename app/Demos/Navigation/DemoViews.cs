using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Utilities.Rx;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.TabBar;
using Halvora.Web.Client;

namespace Halvora.App.Demos.Navigation;

/// <summary>Clicks of a button as a stream, for views that tie them to their lifecycle.</summary>
internal static class Clicks
{
    public static IObservable<System.Reactive.Unit> Of(Button? button) =>
        button is null
            ? Observable.Empty<System.Reactive.Unit>()
            : button.OnClickAsObservable();
}

/// <summary>The demo's home: three tabs under a header.</summary>
public sealed class DemoTabsView : TabBar;

/// <summary>First tab: pushes screens, shows popups, the spinner and an error.</summary>
public sealed class DemoBoardView : EngineView
{
    public Button? PushButton { get; set; }

    public Button? PopupButton { get; set; }

    public Button? ErrorButton { get; set; }

    public Button? SpinnerButton { get; set; }

    public Label? Status { get; set; }

    private int retries;

    protected override void DidAppear() =>
        RegisterLifeCycleSubscriptions(
            Clicks.Of(PushButton).Subscribe(_ => DemoDetailsView.Open(Navigator!, NavigationType.PUSH, 1)),
            Clicks.Of(PopupButton).Subscribe(_ => NavigationService.GetOrCreateInstance<DemoPopupView>()
                .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, useOverlay: true)),
            Clicks.Of(ErrorButton).Subscribe(_ => OpenError()),
            Clicks.Of(SpinnerButton).Subscribe(_ => ShowSpinner()));

    private void OpenError()
    {
        var failure = new HttpWebResponseError(503, "{\"error\":\"maintenance\"}");
        Provider.Get<IErrorPopupProvider>()!.OpenInAppErrorPopUp(failure, "NavigationDemo", "TID_error", "TID_exception_fallback", "Retry", () =>
        {
            retries++;
            if (Status is not null)
            {
                Status.Text = $"Retried {retries} time{(retries == 1 ? "" : "s")}";
            }

            ShowSpinner();
        });
    }

    private void ShowSpinner()
    {
        NavigationService.ShowSpinnerLoadingView();
        Host.Tweens().DelayedCall(1.2f, NavigationService.HideSpinnerLoadingView);
    }
}

/// <summary>A pushed screen numbered by its depth; each one can push, replace, restart or go back.</summary>
public sealed class DemoDetailsView : EngineView
{
    public const string TemplateName = "NavDemoDetails";

    public int Depth { get; set; }

    public Label? Title { get; set; }

    public Button? PushButton { get; set; }

    public Button? ReplaceButton { get; set; }

    public Button? RestartButton { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>A fresh screen each time, destroyed when it leaves its stack.</summary>
    public static DemoDetailsView Open(Navigator navigator, NavigationType type, int depth)
    {
        var view = ViewTemplates.Create<DemoDetailsView>(TemplateName, navigator.Node);
        view.Node.SetActive(false);
        view.Depth = depth;
        if (view.Title is not null)
        {
            view.Title.Text = "Screen " + depth;
        }

        view.DoOnUnLoad(v => v.Node.Destroy());
        return view.Navigate(navigator, type);
    }

    protected override void DidLoad()
    {
        // The back key pops like the Back button; only the top screen answers, so a press while a
        // pop is still sliding out does not take a second screen with it.
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(() =>
            {
                if (ReferenceEquals(Navigator?.CurrentView, this))
                {
                    GoBack();
                }
            });
        }
    }

    protected override void DidAppear() =>
        RegisterLifeCycleSubscriptions(
            Clicks.Of(PushButton).Subscribe(_ => Open(Navigator!, NavigationType.PUSH, Depth + 1)),
            Clicks.Of(ReplaceButton).Subscribe(_ => Open(Navigator!, NavigationType.REPLACE, Depth)),
            Clicks.Of(RestartButton).Subscribe(_ => RestartTab(Navigator!)),
            Clicks.Of(BackButton).Subscribe(_ => GoBack()));

    /// <summary>
    /// A fresh board as the tab's only screen. Replacing the root drops the board underneath, so a
    /// numbered screen as the new root would leave the tab without its board for good.
    /// </summary>
    public static DemoBoardView RestartTab(Navigator navigator)
    {
        var board = ViewTemplates.Create<DemoBoardView>(DemoTemplates.Board, navigator.Node);
        board.Node.SetActive(false);
        board.DoOnUnLoad(v => v.Node.Destroy());
        return board.Navigate(navigator, NavigationType.REPLACE_AS_ROOT);
    }
}

/// <summary>A plain tab page with a few lines.</summary>
public sealed class DemoPageView : EngineView;

/// <summary>A dimmed popup that can stack a second one over itself.</summary>
public class DemoPopupView : EngineView
{
    public Button? StackButton { get; set; }

    public Button? CloseButton { get; set; }

    protected override void DidLoad()
    {
        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(() => DismissOverlay());
        }
    }

    protected override void DidAppear() =>
        RegisterLifeCycleSubscriptions(
            Clicks.Of(StackButton).Subscribe(_ => NavigationService.GetOrCreateInstance<DemoSecondPopupView>()
                .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, useOverlay: true)),
            Clicks.Of(CloseButton).Subscribe(_ => DismissOverlay()));
}

public sealed class DemoSecondPopupView : DemoPopupView;

/// <summary>A tab button whose look follows its animator's "Active" flag.</summary>
public sealed class DemoTabButton : TabBarButton;

/// <summary>Keeps a node's component alive check readable in templates.</summary>
internal static class NodeExtensions
{
    public static T With<T>(this T component, Action<T> set) where T : Component
    {
        set(component);
        return component;
    }
}
