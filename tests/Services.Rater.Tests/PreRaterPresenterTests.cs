/*
 * Plays each answer of the pre-rater popup against its presenter and checks what is reported,
 * stored and opened. The fake view turns a button name into an event on that button's Subject,
 * which the presenter listens to. The three pages a presenter can open are replaced by callbacks
 * that add a word to one shared list, so the list shows which page opened and how often.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Storage;
using Halvora.Rater;
using Halvora.Rater.Presentation;
using Halvora.Settings.Features;

namespace Halvora.Services.Rater.Tests;

/// <summary>The pre-rater's answers: what each reports, stores and opens.</summary>
public sealed class PreRaterPresenterTests
{
    private readonly View view = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly PlayerPrefsRaterStateRepository state = new(new Core.Data.PlayerPrefsRepository(new KeyValueStore()));
    private readonly List<string> opened = [];

    [Theory]
    [InlineData("like", false, "review", true, false)]
    [InlineData("dislike", false, "support", false, true)]
    [InlineData("like", true, "store", true, false)]
    [InlineData("dislike", true, "store", false, true)]
    [InlineData("later", false, "", false, false)]
    [InlineData("close", true, "", false, false)]
    public void Each_answer_is_reported_stored_and_opens_its_page(string answer, bool toStore, string opens, bool liked, bool disliked)
    {
        // The presenter has to exist before the view acts, because a Subject does not replay
        // earlier clicks to late subscribers.
        using var presenter = Presenter(toStore);
        view.Enable();
        view.Answer(answer);

        Assert.Equal(["nav_apprater_popup", "cnv_apprater_rate"], events.Events.Select(e => ((AnalyticEvent)e).EventKey));
        // Closing the popup is reported as "later", the one answer whose reported name differs
        // from its button.
        Assert.Equal(answer == "close" ? "later" : answer, events.Events[1].Parameters!["rate"]);
        // Joining makes an empty string mean that nothing opened, while two pages would show up as
        // two words.
        Assert.Equal(opens, string.Join(",", opened));
        Assert.Equal((liked, disliked), (state.UserStatedLike(), state.UserStatedDislike()));
        Assert.Equal(1, view.Closed);
    }

    [Fact]
    public void Once_disposed_the_view_no_longer_reaches_the_presenter()
    {
        // Disposed before the view is enabled, so neither the popup event nor the answer may be
        // reported.
        Presenter(false).Dispose();
        view.Enable();
        view.Answer("like");
        Assert.Empty(events.Events);
    }

    private PreAppRaterPresenter Presenter(bool toStore) => new(
        view,
        events,
        state,
        () => opened.Add("support"),
        new Review(opened),
        Stub.Create<IFeature>((nameof(IFeature.ForceNavigationToPlaystoreForGoogleReview), _ => toStore)),
        () => opened.Add("store"),
        isAndroid: true);

    private sealed class Review(List<string> opened) : IAppRater
    {
        public void Show() => opened.Add("review");

        public void Dispose()
        {
        }
    }

    private sealed class View : IPreRaterView
    {
        /// <summary>
        /// The keys must match the answers in the theory rows, as an unknown name throws in Answer.
        /// </summary>
        private readonly Dictionary<string, Subject<Unit>> buttons = new()
        {
            ["like"] = new(), ["dislike"] = new(), ["later"] = new(), ["close"] = new(),
        };

        /// <summary>
        /// The empty handler lets Enable raise the event with no subscriber, as happens after the
        /// presenter is disposed.
        /// </summary>
        public event Action OnViewEnable = static () => { };

        public int Closed { get; private set; }

        public void Enable() => OnViewEnable();

        public void Answer(string button) => buttons[button].OnNext(Unit.Default);

        public IObservable<Unit> OnLike() => buttons["like"];

        public IObservable<Unit> OnDislike() => buttons["dislike"];

        public IObservable<Unit> OnLater() => buttons["later"];

        public IObservable<Unit> OnClose() => buttons["close"];

        public void Close() => Closed++;
    }
}
