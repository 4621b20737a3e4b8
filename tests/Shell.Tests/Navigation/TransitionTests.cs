/*
 * Tests how views move on and off the screen, and the dim background behind popups. The dim is
 * static state of DefaultOverlayTransition: one image and one list of the views that use it,
 * shared by every navigator and transition object. Tests therefore read it through the class,
 * while the navigator or a transition drives it. Fades and scales progress only as the host
 * advances, so a test stops partway to check a value in between and then runs past the end to
 * check the final state.
 */
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Shell.Tests.Navigation;

public sealed class TransitionTests : NavFixture
{
    /// <summary>
    /// Turns the 0..255 alpha byte into 0..1. It can be read only while a dim exists, since
    /// OverlayImage is null once the dim has faded out.
    /// </summary>
    private static float DimAlpha => DefaultOverlayTransition.OverlayImage!.Color.A / 255f;

    /// <summary>
    /// Follows the dim through two popups. It is created by the first, moved under the second,
    /// moved back when the second goes, and destroyed only after the last one is dismissed.
    /// </summary>
    [Fact]
    public void Stacked_dimmed_popups_share_one_dim_that_fades_out_only_when_the_last_one_goes()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        var first = NewView("First");
        var second = NewView("Second");

        first.Navigate(nav, NavigationType.OVERLAY, useOverlay: true);
        // Three frames stop in the middle of the fade, and the further 0.1 s completes it.
        Host.StepFrames(3);
        var dim = DefaultOverlayTransition.OverlayImage!;
        Assert.InRange(DimAlpha, 0.1f, 0.7f);
        Host.Advance(0.1);
        Assert.Equal(DefaultOverlayTransition.MaxOverlayValue, DimAlpha, 0.01f);

        second.Navigate(nav, NavigationType.OVERLAY, useOverlay: true);
        Host.StepFrames(2);
        Assert.Same(dim, DefaultOverlayTransition.OverlayImage);
        Assert.Single(dim.Node.Parent!.Children, n => n.Name == DefaultOverlayTransition.OverlayImageName);
        var siblings = dim.Node.Parent!.Children;
        // Later siblings lie on top, so the dim has to sit directly below the newest popup and
        // cover the older one.
        Assert.Equal([first.Node, dim.Node, second.Node], siblings.TakeLast(3));

        nav.DismissView();
        Host.Advance(0.3);
        Assert.Same(dim, DefaultOverlayTransition.OverlayImage);
        Assert.Equal(DefaultOverlayTransition.MaxOverlayValue, DimAlpha, 0.01f);
        // With the second popup gone, the dim drops below the first again at full strength,
        // without fading.
        Assert.Equal([dim.Node, first.Node], dim.Node.Parent!.Children.TakeLast(2));

        nav.DismissView();
        Host.StepFrames(3);
        Assert.InRange(DimAlpha, 0.1f, 0.7f);
        Host.Advance(0.1);
        Assert.Null(DefaultOverlayTransition.OverlayImage);
        Assert.True(dim.Node.IsDestroyed);
        Assert.Empty(DefaultOverlayTransition.CurrentOverlayViews);
    }

    [Fact]
    public void A_dimmed_popup_shown_during_the_fade_out_replaces_the_fading_dim_with_a_new_one()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        NewView("First").Navigate(nav, NavigationType.OVERLAY, useOverlay: true);
        // Long enough for the fade-in to finish, so the two frames after the dismissal fall inside
        // the fade-out.
        Host.Advance(0.2);
        nav.DismissView();
        Host.StepFrames(2);
        var fading = DefaultOverlayTransition.OverlayImage!;

        NewView("Second").Navigate(nav, NavigationType.OVERLAY, useOverlay: true);
        // The old dim is destroyed during the Navigate call itself, before any frame runs.
        Assert.True(fading.Node.IsDestroyed);
        Host.StepFrames(1);
        Assert.NotSame(fading, DefaultOverlayTransition.OverlayImage);
        // The new dim starts its fade from near zero instead of taking over the alpha of the old
        // one.
        Assert.InRange(DimAlpha, 0f, 0.3f);
        Host.Advance(0.2);
        Assert.Equal(DefaultOverlayTransition.MaxOverlayValue, DimAlpha, 0.01f);
    }

    [Fact]
    public void Popping_an_overlay_keeps_the_dim_and_replacing_fades_it()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        NewView("Popup").Navigate(nav, NavigationType.OVERLAY, useOverlay: true);
        Host.Advance(0.2);
        // PopView, unlike DismissView, does not start the fade-out, so the dim outlives the popup
        // until a REPLACE navigation clears it.
        nav.PopView();
        Host.Advance(0.3);
        Assert.NotNull(DefaultOverlayTransition.OverlayImage);

        NewView("Next").Navigate(nav, NavigationType.REPLACE);
        Host.Advance(0.2);
        Assert.Null(DefaultOverlayTransition.OverlayImage);
    }

    [Fact]
    public void The_same_view_shown_twice_over_the_dim_counts_once()
    {
        var parent = Scene.CreateRoot("Parent");
        var overlay = new DefaultOverlayTransition();
        overlay.FadeInBackground("42", parent).Subscribe();
        overlay.FadeInBackground("42", parent).Subscribe();
        Assert.Equal(["42"], DefaultOverlayTransition.CurrentOverlayViews);
        // One fade-out is enough because id 42 was entered once. If it had been listed twice, an
        // entry would remain and the dim would stay.
        overlay.FadeOutBackground().Subscribe();
        Host.Advance(0.2);
        Assert.Null(DefaultOverlayTransition.OverlayImage);
    }

    /// <summary>
    /// Fading out ends by setting the alpha back to 1, so a node that is shown again later is not
    /// left invisible.
    /// </summary>
    [Fact]
    public void A_fade_leaves_the_outgoing_view_at_full_opacity()
    {
        var node = Scene.CreateRoot("Faded");
        var alpha = new TransitionAlpha(0.2f);
        var done = 0;
        alpha.In(null, node, () => { }, () => done++);
        Assert.Equal(0f, node.GetComponent<CanvasGroup>()!.Alpha);
        Host.Advance(0.25);
        alpha.Out(node, null, () => { }, () => done++);
        // Half of the 0.2 s fade. The next 0.15 s passes its end, which brings the count of
        // finished callbacks to two.
        Host.Advance(0.1);
        Assert.InRange(node.GetComponent<CanvasGroup>()!.Alpha, 0.2f, 0.8f);
        Host.Advance(0.15);
        Assert.Equal(2, done);
        Assert.Equal(1f, node.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// None yields no transition at all, which differs from a view without any configuration: that
    /// one gets TransitionAppear.
    /// </summary>
    [Theory]
    [InlineData(TransitionType.CenteredScale, typeof(TransitionFromCenter))]
    [InlineData(TransitionType.LeftSlide, typeof(TransitionFromLeft))]
    [InlineData(TransitionType.RightSlide, typeof(TransitionFromRight))]
    [InlineData(TransitionType.TopSlide, typeof(TransitionFromTop))]
    [InlineData(TransitionType.BottomSlide, typeof(TransitionFromBottom))]
    [InlineData(TransitionType.Appear, typeof(TransitionAppear))]
    [InlineData(TransitionType.Apha, typeof(TransitionAlpha))]
    [InlineData(TransitionType.None, null)]
    public void A_configured_view_gets_the_transition_of_its_type(TransitionType type, Type? expected)
    {
        var view = NewView("Configured");
        view.Node.AddComponent<ViewTransitionConfig>().TransitionType = type;
        Assert.Equal(expected, EngineViewExtensions.GetScreenTransition(view)?.GetType());
        Assert.IsType<TransitionAppear>(EngineViewExtensions.GetScreenTransition(NewView("Plain")));
    }

    [Fact]
    public void The_default_configuration_scales_in_from_the_centre_over_three_tenths_of_a_second()
    {
        var nav = MainNavigator(NewView("Screen"));
        nav.StartNavigation();
        var view = NewView("Scaled");
        view.Node.AddComponent<ViewTransitionConfig>();
        Drain();
        view.Navigate(nav, NavigationType.PUSH);
        // Half of 0.3 s, so the scale is near 0.5. Appear is held back until the scaling ends,
        // which the next 0.16 s passes at 0.31 s.
        Host.Advance(0.15);
        Assert.InRange(view.Node.Rect.LocalScale.X, 0.3f, 0.7f);
        Assert.DoesNotContain("Scaled.Appear", Log);
        Host.Advance(0.16);
        Assert.Equal(1f, view.Node.Rect.LocalScale.X);
        Assert.Contains("Scaled.Appear", Log);
    }

    /// <summary>
    /// Each offset is one full canvas size, 1152 across or 2048 down, so the view starts just out
    /// of sight. Y grows downwards here, which is why the bottom is positive and the top negative.
    /// </summary>
    [Fact]
    public void Slides_start_outside_the_screens_canvas_on_their_side()
    {
        var size = new System.Numerics.Vector2(1152, 2048);
        Assert.Equal(new System.Numerics.Vector2(0, size.Y), new TransitionFromBottom(0.3f).RightOutsidePosition);
        Assert.Equal(new System.Numerics.Vector2(0, -size.Y), new TransitionFromTop(0.3f).RightOutsidePosition);
        Assert.Equal(new System.Numerics.Vector2(-size.X, 0), new TransitionFromLeft(0.3f).RightOutsidePosition);
        Assert.Equal(new System.Numerics.Vector2(size.X, 0), new TransitionFromRight(0.3f).RightOutsidePosition);
    }
}
