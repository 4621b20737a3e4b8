/*
 * Loads the rater demo scene in a headless host and plays the two answers a player can give,
 * liking the game or putting it off. The constructor resets the process-wide state, subscribes to
 * the event stream and opens the scene, so each test starts with the popup already up. The tests
 * then click by node name and check three traces: the active view, the stored rater state and the
 * analytics keys in order. Dispose clears the shared state again for the next test.
 */
using Halvora.App.Demos;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Plugins.Review;
using Halvora.Rater;
using Halvora.Rater.Presentation;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Rater;

/// <summary>The pre-rater of the game (--demo rater), headless: its texts, its answers and the store's review.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RaterDemoTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Handed to the host as its preferences, so a test can read directly what the rater stored.
    /// </summary>
    private readonly KeyValueStore prefs = new();
    private readonly List<Event> events = [];
    private readonly IDisposable subscription;

    public RaterDemoTests()
    {
        ProcessState.Reset();
        ReviewManager.Reset();
        host = new HeadlessHost(new EngineOptions { Prefs = prefs });
        // Subscribed before the scene loads, so that the event reported when the popup opens lands
        // in the list.
        subscription = EventsProvider.EventObservable().Subscribe(events.Add);
        host.Scenes.Register(RaterDemo.Name, RaterDemo.Build);
        host.Scenes.Load(RaterDemo.Name);
        host.Advance(0.5);
    }

    [Fact]
    public void Showing_reports_the_popup_and_i_love_it_stores_the_like_and_opens_the_review_dialog()
    {
        Assert.True(NavigationService.IsActive<PreRaterView>());
        var translator = TranslatorProvider.GetTranslator();
        Assert.True(host.IsShown(translator.Translate(PreRaterView.PreRaterDescriptionTid)));
        Assert.Equal(["nav_apprater_popup"], Keys());

        host.Click("LikeButton");
        // The review dialog does not have to be there right after the click, so its submit button
        // is awaited.
        host.RunUntil(() => host.FindByName(ReviewDialog.SubmitButton) is not null, 60);

        Assert.False(NavigationService.IsActive<PreRaterView>());
        Assert.Equal("y", prefs.GetString(PlayerPrefsRaterStateRepository.Key, ""));
        // The popup's opening event comes first in the list, so the answer is taken from the last
        // one.
        Assert.Equal("like", events.OfType<AnalyticEvent>().Last().Parameters!["rate"]);
        host.Click(ReviewDialog.StarPrefix + "5");
        host.Click(ReviewDialog.SubmitButton);
        host.StepFrames(2);
        Assert.Equal(5, ReviewManager.LastSubmittedStars);
    }

    [Fact]
    public void Ask_me_later_stores_nothing_and_the_popup_can_open_again()
    {
        host.Click("LaterLabel");
        host.Advance(0.5);
        Assert.False(NavigationService.IsActive<PreRaterView>());
        // The second argument is what an absent key returns, so the popup left no answer behind.
        Assert.Equal("", prefs.GetString(PlayerPrefsRaterStateRepository.Key, ""));
        Assert.Null(host.FindByName(ReviewDialog.SubmitButton));

        host.Click(RaterDemo.OpenButton);
        host.Advance(0.5);
        Assert.True(NavigationService.IsActive<PreRaterView>());
        // The outer two keys come from the two openings, the middle one from the answer between
        // them.
        Assert.Equal(["nav_apprater_popup", "cnv_apprater_rate", "nav_apprater_popup"], Keys());
    }

    private List<string> Keys() => [.. events.OfType<AnalyticEvent>().Select(e => e.EventKey)];

    public void Dispose()
    {
        // Listening stops before the host goes down, and the static state is reset last, once
        // nothing of this test is running.
        subscription.Dispose();
        host.Dispose();
        ReviewManager.Reset();
        ProcessState.Reset();
    }
}
