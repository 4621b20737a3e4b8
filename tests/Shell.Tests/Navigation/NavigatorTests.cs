/*
 * Checks the navigator's stack: which views it holds, which hooks they receive and when, for
 * instant and for timed transitions. Most tests build a stack from recording views, empty the log
 * with Drain, act, and compare the hooks that follow. Timed cases advance the host's clock to a
 * point before and a point after the transition's end, because arrival and unload hooks wait for
 * that end. The second class covers builder defaults and who receives dismiss side effects.
 */
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Shell.Tests.Navigation;

public sealed class NavigatorTests : NavFixture
{
    /// <summary>
    /// Each view a full-screen button at one place: a double tap whose first tap navigates must not
    /// have its second tap taken by the view that arrives (or comes back) under the finger.
    /// </summary>
    [Theory]
    [InlineData("push")]
    [InlineData("replace")]
    [InlineData("overlay")]
    [InlineData("pop")]
    [InlineData("dismiss")]
    public void The_second_tap_of_a_double_tap_that_navigates_is_not_taken_by_the_view_it_brings(string kind)
    {
        var taps = new List<string>();
        var root = TappableView("Root", taps);
        var nav = MainNavigator(root);
        nav.StartNavigation();
        var other = TappableView("Other", taps);
        Node arriving;
        switch (kind)
        {
            // Going back needs a second view that has already arrived, so it is opened first and a
            // second passes before the tap. The navigating handler sits on that view's button, and
            // the root is the one that comes back.
            case "pop" or "dismiss":
                if (kind == "pop")
                {
                    nav.PushView(other);
                }
                else
                {
                    nav.PushOverlayView(other);
                }

                Host.Advance(1);
                other.Node.Find("Tap")!.GetComponent<Halvora.Engine.UI.Button>()!.Clicked += () =>
                {
                    if (kind == "pop")
                    {
                        nav.PopView();
                    }
                    else
                    {
                        nav.DismissView();
                    }
                };
                arriving = root.Node;
                break;
            default:
                // Going forward starts from the root, whose button brings in the other view on the
                // first tap.
                root.Node.Find("Tap")!.GetComponent<Halvora.Engine.UI.Button>()!.Clicked += () =>
                {
                    switch (kind)
                    {
                        case "push":
                            nav.PushView(other);
                            break;
                        case "replace":
                            nav.ReplaceView(other);
                            break;
                        default:
                            nav.PushOverlayView(other);
                            break;
                    }
                };
                arriving = other.Node;
                break;
        }

        var at = Host.ScreenSize / 2;
        Host.Tap(at);
        Host.StepFrames(2);
        // Snapshot after the first tap. For "push" the second tap must add neither "Other" nor a
        // further "Root", so the list has to stay equal to this copy.
        var first = taps.ToList();
        Host.Tap(at);
        Host.StepFrames(2);
        Assert.Equal(first, taps);

        // Once it stands and the gap has passed, the view takes a tap as ever.
        Host.Advance(Navigator.TapHoldSeconds + 0.05);
        Host.Tap(at);
        Host.StepFrames(1);
        // Proves that the tap was held back only for a while: the view that arrived is now the
        // last one to record a tap.
        Assert.Equal(arriving.Name, taps[^1]);
    }

    /// <summary>
    /// The button fills the view, so a tap at the centre of the screen hits whichever tappable view
    /// takes input there.
    /// </summary>
    private RecordingView TappableView(string name, List<string> taps)
    {
        var view = NewView(name);
        var button = Halvora.Engine.UI.UiFactory.Button(view.Node, "Tap", name);
        button.Node.Rect.Fill();
        button.Clicked += () => taps.Add(name);
        return view;
    }

    [Fact]
    public void A_session_of_push_overlay_dismiss_pop_and_restart_calls_the_hooks_in_order()
    {
        var root = NewView("Root");
        var nav = MainNavigator(root);
        nav.StartNavigation();
        Assert.Equal(["Root.Load", "Root.Appear"], Drain());

        var a = NewView("A");
        nav.PushView(a);
        // The covered screen disappears before the new one loads, but is not unloaded, because it
        // stays on the stack. The instant transition finishes inside the call, so no time has to
        // pass.
        Assert.Equal(["Root.Disappear", "A.Load", "A.Appear"], Drain());

        var popup = NewView("Popup");
        nav.PushOverlayView(popup);
        Host.StepFrames(1);
        // An overlay does not make the view below disappear; that view gets ShownOverlay instead
        // and remains active.
        Assert.Equal(["A.ShownOverlay", "Popup.Load", "Popup.Appear"], Drain());
        Assert.True(a.Node.ActiveInHierarchy, "the screen under an overlay stays shown");

        nav.DismissView();
        Assert.Equal(["Popup.Disappear", "Popup.Unload", "A.DismissedOverlay"], Drain());

        nav.PopView();
        // Root appears again without a second Load, and A is unloaded only after Root is back.
        Assert.Equal(["A.Disappear", "Root.Appear", "A.Unload"], Drain());

        var b = NewView("B");
        nav.PushView(b);
        Drain();
        var c = NewView("C");
        nav.RestartNavigation(c);
        // Root gets Disappear again although B had already covered it, since the restart takes the
        // lower views off one by one. B, the old top, only disappears at first and is unloaded
        // after C has appeared.
        Assert.Equal(["Root.Disappear", "Root.Unload", "B.Disappear", "C.Load", "C.Appear", "B.Unload"], Drain());
        Assert.Equal([c], nav.Views);
        Assert.False(a.HasNavigator());
    }

    /// <summary>
    /// A screen that closes itself while something was opened over it (a spinner, a popup) must not
    /// take that one off instead: it goes once it is on top again, and the one it covered comes back.
    /// </summary>
    [Fact]
    public void A_screen_going_back_under_an_overlay_leaves_the_overlay_and_goes_once_it_is_dismissed()
    {
        var root = NewView("Root");
        var nav = MainNavigator(root);
        nav.StartNavigation();
        var board = NewView("Board");
        nav.PushView(board);
        var spinner = NewView("Spinner");
        nav.PushOverlayView(spinner);
        Host.StepFrames(2);

        // Board is not on top, so the request is kept and the stack still holds three views.
        board.GoBack();
        Host.StepFrames(2);
        Assert.Equal([root, board, spinner], nav.Views);

        // One dismissal takes two views off: the spinner itself, and then the board, whose kept
        // request now runs. The stack goes from three views to one.
        spinner.DismissOverlay();
        Host.StepFrames(2);
        Assert.Equal([root], nav.Views);
        Assert.False(board.HasNavigator());
        Assert.True(root.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_view_pushed_while_the_one_below_is_coming_back_keeps_it_from_appearing()
    {
        var nav = MainNavigator(NewView("Root"));
        nav.StartNavigation();
        nav.PushView(NewView("A"));
        Drain();

        // The push comes while the 0.2 s pop is still running. B takes over the top before Root
        // has finished coming back, so Root must not be told that it appeared, and Root and B
        // remain.
        nav.PopView(new TransitionAlpha(0.2f));
        nav.PushView(NewView("B"));
        Host.Advance(0.5);

        Assert.DoesNotContain("Root.Appear", Drain());
        Assert.Equal(2, nav.Views.Count);
    }

    [Fact]
    public void A_view_popped_before_its_arrival_ended_leaves_the_one_below_shown()
    {
        var root = NewView("Root");
        var nav = MainNavigator(root);
        nav.StartNavigation();
        var a = NewView("A");
        nav.PushView(a, new TransitionAlpha(0.25f));
        // The push is cut off 0.05 s into its 0.25 s. Waiting 0.6 s afterwards covers both
        // durations, so a leftover end of the push would have had time to hide Root or announce A.
        Host.Advance(0.05);

        nav.PopView(new TransitionAlpha(0.2f));
        Host.Advance(0.6);

        Assert.True(root.Node.ActiveInHierarchy, "the view under the popped one went dark");
        Assert.False(a.Node.ActiveInHierarchy);
        Assert.Equal([root], nav.Views);
        Assert.DoesNotContain("A.Appear", Drain());
    }

    [Fact]
    public void Restart_unloads_the_lower_views_at_once_and_the_old_top_once_the_new_view_arrived()
    {
        var nav = MainNavigator(NewView("Root"));
        nav.StartNavigation();
        nav.PushView(NewView("A"));
        nav.PushView(NewView("B"));
        Drain();

        nav.RestartNavigation(NewView("C"), new TransitionFromCenter(0.3f));
        // Lower views go from the top down, A before Root, each unloaded right after it
        // disappears. B stays loaded because it is still the view being left.
        Assert.Equal(["A.Disappear", "A.Unload", "Root.Disappear", "Root.Unload", "B.Disappear", "C.Load"], Drain());
        // At 0.25 s of the 0.3 s transition nothing may fire; the next 0.1 s passes the end and
        // brings C.Appear, followed by B.Unload.
        Host.Advance(0.25);
        Assert.Empty(Drain());
        Host.Advance(0.1);
        Assert.Equal(["C.Appear", "B.Unload"], Drain());
        Assert.Single(nav.Views);
    }

    [Fact]
    public void Back_on_a_single_view_runs_the_empty_stack_action_or_pops_the_parent()
    {
        var backs = 0;
        var outerRoot = NewView("Outer");
        var outer = Navigator.WithRootView(outerRoot).Animated(false).DoWhenBackOnEmptyStack(() => backs++).Build();
        outer.StartNavigation();
        // With one view left the pop runs the action and removes nothing, so the root stays on the
        // stack.
        outer.PopView();
        Assert.Equal(1, backs);
        Assert.Equal([outerRoot], outer.Views);

        // A navigator is itself a view and can sit on another navigator's stack. The inner one has
        // no empty-stack action, so a pop at its root goes to the outer one. That holds two views,
        // which makes it an ordinary pop and leaves `backs` at 1.
        var inner = Navigator.WithRootView(NewView("InnerRoot")).Animated(false).Build();
        outer.PushView(inner);
        Drain();
        inner.PopView();
        Assert.Equal(1, backs);
        Assert.Same(outerRoot, outer.CurrentView);
        Assert.Contains("Outer.Appear", Drain());
    }

    [Fact]
    public void A_view_on_a_stack_cannot_be_navigated_to_again_until_it_was_unloaded()
    {
        var nav = Navigator.WithRootView(NewView("Root")).Animated(false).Build();
        nav.StartNavigation();
        var a = NewView("A");
        nav.PushView(a);

        // The refusal must come before the stack is touched: the count is still 2 afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => nav.PushOverlayView(a));
        Assert.Equal("Cannot navigate to a view instance that already has a navigator", error.Message);
        Assert.Equal(2, nav.Views.Count);

        // Unloading releases the view from its navigator, which is what allows the same instance
        // to be pushed again.
        nav.PopView();
        nav.PushView(a);
        Assert.Same(a, nav.CurrentView);

        // An empty stack differs from a stack with one view: here the pop throws, where a single
        // view would run the empty-stack action or pop the parent.
        nav.Clear();
        Assert.Equal("Can't go back when stack is empty", Assert.Throws<InvalidOperationException>(() => nav.PopView()).Message);
        Assert.Equal("Root view is expected", Assert.Throws<InvalidOperationException>(() => new Navigator.Builder().Build()).Message);
    }

    [Fact]
    public void A_hidden_navigator_loads_pushed_views_without_showing_them_but_going_back_shows_the_covered_one()
    {
        var nav = Navigator.WithRootView(NewView("Root")).Animated(false).Build();
        nav.StartNavigation();
        nav.IsVisible = false;
        Drain();

        nav.PushView(NewView("A"));
        // There is no A.Appear, because the navigator is hidden. The pop still sends Root.Appear,
        // so the two directions do not mirror each other.
        Assert.Equal(["Root.Disappear", "A.Load"], Drain());
        nav.PopView();
        Assert.Equal(["A.Disappear", "Root.Appear", "A.Unload"], Drain());
    }

    [Fact]
    public void Without_transitions_a_navigator_slides_by_its_canvas_and_measures_it_again_after_100_ms()
    {
        var canvas = CanvasOf("slides", "SlidesCanvas", 0);
        // No transition is given, so the navigator builds a slide whose outside position is taken
        // from the canvas.
        var nav = Navigator.Create(NewView("Root"), canvas: canvas);
        var first = Assert.IsType<DefaultNavigationTransition>(nav.NavigationTransition);
        Assert.Equal(0.2f, nav.AnimationDuration);
        Assert.Equal(1152f, first.RightOutsidePosition.X, 1f);

        // The 0.12 s pass the 100 ms after which the canvas is measured again. The transition is
        // replaced by a new object, so a reference taken earlier no longer belongs to the
        // navigator.
        Host.Advance(0.12);
        Assert.NotSame(first, nav.NavigationTransition);

        nav.StartNavigation();
        Drain();
        var a = NewView("A");
        nav.PushView(a);
        Assert.Equal(["Root.Disappear", "A.Load"], Drain());
        // The animation lasts 0.2 s: at 0.15 s A has not appeared, and at 0.22 s it has and rests
        // at position zero.
        Host.Advance(0.15);
        Assert.Empty(Drain());
        Host.Advance(0.07);
        Assert.Equal(["A.Appear"], Drain());
        Assert.Equal(System.Numerics.Vector2.Zero, a.Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void Side_effects_run_at_every_step_until_cleared_and_subscriptions_end_before_disappear()
    {
        var nav = Navigator.WithRootView(NewView("Root")).Animated(false).Build();
        nav.StartNavigation();
        var a = NewView("A");
        var appeared = 0;
        a.DoOnAppear(_ => appeared++);
        var disposedBeforeHook = false;
        // The disposable looks at the log at the moment it is disposed. If A.Disappear were
        // already there, the flag would be false, so a true value shows that subscriptions end
        // before the hook.
        a.DoOnAppear(v => ((RecordingView)v).RegisterLifeCycleSubscriptions(System.Reactive.Disposables.Disposable.Create(() => disposedBeforeHook = !Log.Contains("A.Disappear"))));

        nav.PushView(a);
        nav.PushView(NewView("B"));
        nav.PopView();
        Assert.Equal(2, appeared);
        // This must be read before C is pushed. A's second appearance registered another
        // disposable, and by then the log already holds A.Disappear from the first round, so its
        // disposal would turn the flag to false.
        Assert.True(disposedBeforeHook);

        // Clearing removes the callbacks but not the view: A appears a third time after C is
        // popped, and the count stays at 2.
        a.ClearAllLifecycleSideEffect();
        nav.PushView(NewView("C"));
        nav.PopView();
        Assert.Equal(2, appeared);
    }

    [Fact]
    public void Inner_views_are_collected_once_and_receive_every_step()
    {
        // Builds Outer > Nested > Hidden with a recording view on each, the last on an inactive
        // node. Hidden lies below both of the others but must be collected a single time, and
        // being inactive must not leave it out.
        var outer = NewView("Outer");
        var nested = new Halvora.Engine.Core.Node("Nested");
        outer.Node.AddChild(nested);
        var inner = nested.AddComponent<RecordingView>();
        inner.Log = Log;
        var hidden = new Halvora.Engine.Core.Node("Hidden");
        hidden.SetActive(false);
        nested.AddChild(hidden);
        hidden.AddComponent<RecordingView>().Log = Log;

        var nav = Navigator.WithRootView(NewView("Root")).Animated(false).Build();
        nav.StartNavigation();
        Drain();
        nav.PushView(outer);
        Assert.Equal(2, outer.InnerViews.Count);
        // A step passes through the outer view and then its inner ones before the next step
        // starts, so the three loads come before the three appearances.
        Assert.Equal(["Root.Disappear", "Outer.Load", "Nested.Load", "Hidden.Load", "Outer.Appear", "Nested.Appear", "Hidden.Appear"], Drain());
        Assert.Same(nav, inner.Navigator);
    }
}

public sealed class NavigatorConfigurationTests : NavFixture
{
    [Fact]
    public void A_builder_with_only_a_screen_transition_gets_both_defaults_and_an_unanimated_one_never_dims()
    {
        // Setting just the screen transition is not enough to keep it: the builder falls back to
        // its defaults for both kinds, and the given instant transition is not used.
        var partial = Navigator.WithRootView(NewView("Root")).DefaultNavigationTransition(new TransitionAppear()).Build();
        Assert.IsType<DefaultNavigationTransition>(partial.NavigationTransition);
        Assert.IsType<DefaultOverlayTransition>(partial.OverlayTransition);

        // Without animation the transition is empty, and opening an overlay creates no dim image.
        var instant = Navigator.WithRootView(NewView("Other")).Animated(false).Build();
        Assert.IsType<EmptyTransition>(instant.NavigationTransition);
        instant.StartNavigation();
        instant.PushOverlayView(NewView("Popup"));
        Host.StepFrames(2);
        Assert.Null(DefaultOverlayTransition.OverlayImage);
    }

    [Fact]
    public void Dismissing_runs_the_callers_side_effects_at_once_and_the_uncovered_views_at_the_end()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        var below = NewView("Below");
        nav.PushView(below);
        var lower = NewView("Lower");
        var upper = NewView("Upper");
        nav.PushOverlayView(lower);
        nav.PushOverlayView(upper, new TransitionFromCenter(0.3f));
        Host.Advance(0.4);
        var seen = new List<string>();
        lower.DoOnDismissOverlay(_ => seen.Add("Lower"));
        upper.DoOnDismissOverlay(_ => seen.Add("Upper"));
        Drain();

        // Called on the lower overlay, it still dismisses the top one.
        lower.DismissOverlay(new TransitionFromCenter(0.3f));
        // The view that dismissing is called on runs its own side effects straight away, while the
        // top view has only begun to leave.
        Assert.Equal(["Lower"], seen);
        Assert.Equal(["Upper.Disappear"], Drain());
        Host.Advance(0.35);
        Assert.Equal(["Upper.Unload", "Lower.DismissedOverlay"], Drain());
        // Lower is also the view uncovered at the end, so its callback runs a second time when the
        // 0.3 s are over. Upper's callback does not run, although it is the one dismissed.
        Assert.Equal(["Lower", "Lower"], seen);
        Assert.Same(lower, nav.CurrentView);
    }
}
