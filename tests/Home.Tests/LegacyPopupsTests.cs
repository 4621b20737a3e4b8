/*
 * Pushes legacy popups onto a real navigator and follows them from appearing to unloading. The
 * constructor sets the language, builds a navigator with immediate transitions and starts it, so
 * each test only has to push a view and step frames. Time is advanced through the host and popups
 * are closed by clicking their CloseButton. The avatar provider is static, so tests that configure
 * it rely on Dispose to reset it.
 */
using System.Reactive.Linq;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Home.Popups.Legacy;
using Halvora.Presentation.Popups;
using Halvora.Translation.Service;
using Halvora.Users.UI.Avatars;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>The legacy popups built from their templates and shown as overlays of a navigator.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LegacyPopupsTests : HostFixture
{
    private readonly Navigator navigator;

    public LegacyPopupsTests()
    {
        TranslatorProvider.InitTranslator("en");
        navigator = Navigator.WithRootView(new Node("Home").AddComponent<HomeView>())
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(Halvora.Canvases.CanvasBuilder.GetCanvas().WithId("screens").WithName("ScreensCanvas").WithSortOrder(0).Create())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Navigation has to be running with its root view in place before a test pushes an
        // overlay, hence the start and the two frames here.
        navigator.StartNavigation();
        Host.StepFrames(2);
    }

    [Fact]
    public void Time_out_shows_the_solution_at_once_plays_the_intro_then_the_last_strike_and_calls_back_once_on_unload()
    {
        var closed = 0;
        var view = LegacyPopupsProvider.TimeOut().WithStrikes(0).WithCloseCallback(() => closed++).WithSolution("Mount Everest");
        var centre = view._strikesContainer!.centre!;
        // The solution is already set before the view is pushed, so it does not depend on the
        // intro.
        Assert.Equal("Mount Everest", view._solution!.Text);

        navigator.PushOverlayView(view);
        Host.StepFrames(2);
        Assert.Equal(StrikeView.Off, centre.animator!.CurrentStateName);
        // The centre strike is still Off after 0.9 s and stamped after 0.9 + 0.2 = 1.1 s, so the
        // last strike must fall between those two points.
        Host.Advance(0.9);
        Assert.Equal(StrikeView.Off, centre.animator.CurrentStateName);
        Host.Advance(0.2);
        Assert.Equal(StrikeView.Stamp, centre.animator.CurrentStateName);

        Host.Click("CloseButton");
        // The close callback is tied to unloading, so frames are stepped after the click before it
        // is counted.
        Host.StepFrames(5);
        Assert.Equal(1, closed);
        Assert.False(Host.IsShown("Mount Everest"));
    }

    [Fact]
    public void Win_loads_the_signed_in_player_into_its_avatar_and_plays_its_clip_on_appearing()
    {
        var asked = new List<string>();
        UnityAvatarProvider.Configure(() => new Profiles(asked));
        var clips = new List<string>();
        var closed = 0;
        // The user id is supplied as a function, and the recorded request for u-7 shows that its
        // result reaches the profile service.
        var view = LegacyPopupsProvider.Win(() => "u-7").WithParameters(() => closed++);
        view.PlayEffect = clips.Add;

        navigator.PushOverlayView(view);
        Host.StepFrames(2);
        Assert.Equal(["u-7"], asked);
        Assert.Equal("Player u-7", view._avatar!.profileName!.Text);
        // The trailing space is part of the clip name and must match exactly.
        Assert.Equal(["WinMatch "], clips);

        Host.Click("CloseButton");
        Host.StepFrames(5);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_guest_leaves_the_win_avatar_empty()
    {
        var asked = new List<string>();
        UnityAvatarProvider.Configure(() => new Profiles(asked));
        // An empty user id stands for a guest, for whom no profile may be requested.
        var view = LegacyPopupsProvider.Win(() => string.Empty);
        view.PlayEffect = _ => { };

        navigator.PushOverlayView(view);
        Host.StepFrames(2);
        Assert.Empty(asked);
    }

    [Fact]
    public void Help_runs_its_callback_once_and_forgets_it()
    {
        var calls = 0;
        var node = new Node("Help");
        var view = node.AddComponent<HelpPopupView>();
        LegacyTemplates.Help(view, node);

        view.WithCallback(() => calls++);
        navigator.PushOverlayView(view);
        Host.StepFrames(2);
        Assert.Same(view, view.Presenter!.View);
        Host.Click("CloseButton");
        Host.StepFrames(5);
        Assert.Equal(1, calls);

        // The same view is pushed again without a new WithCallback, so the count stays at 1 only
        // if the first close dropped the callback.
        navigator.PushOverlayView(view);
        Host.StepFrames(2);
        Host.Click("CloseButton");
        Host.StepFrames(5);
        Assert.Equal(1, calls);
    }

    public override void Dispose()
    {
        // Removes the fake profile source from the static provider, so later tests in the process
        // don't load avatars from it.
        UnityAvatarProvider.Configure(null);
        base.Dispose();
    }

    private sealed class HomeView : EngineView;

    private sealed class Profiles(List<string> asked) : IProfileService
    {
        public IObservable<Profile> Get(string id)
        {
            // Recorded when Get is called, even if nobody subscribes to the result.
            asked.Add(id);
            return Observable.Return(new Profile(id, "Player " + id, null, null));
        }

        public void Clear()
        {
        }

        public void Clear(string userID)
        {
        }
    }
}
