/*
 * Checks which ring, tips and container the league badge shows for the cached league, and when it
 * redraws. Frame builds the view with a presenter that reads the current field each time it needs
 * the league. A test changes that field and then publishes a UserLeagueUpdatedEvent, since the
 * change alone notifies nobody. Leagues counts the look-ups, which reveals redraws, and Recorder
 * stands in for interfaces by logging calls and returning preset answers.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Reflection;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets.Hud;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;
using Category = Halvora.RankingLeagues.Widgets.Hud.RankingFramePresenter.RankingCategory;

namespace Halvora.Features.Competitions.Tests;

/// <summary>The ring frame of the HUD's league badge over a cached league.</summary>
public sealed class RankingFrameTests : HostFixture
{
    private readonly Subject<Event> events = new();
    /// <summary>
    /// The prefab ids for which look data exists. Id 7 is left out, and the last test relies on
    /// that gap.
    /// </summary>
    private readonly Leagues repository = new(1, 3, 4, 5, 9, 12);
    private readonly Recorder<IEventTagger> tagger = new();
    private readonly Recorder<IFeature> feature = new();
    /// <summary>
    /// The default value is an empty Maybe, meaning no cached league until a test sets one.
    /// </summary>
    private Maybe<UserLeague> current;

    /// <summary>
    /// The repository is given to the view inside the factory, before the presenter is made, so it
    /// is already there for the first draw.
    /// </summary>
    private OldRankingFrameView Frame() =>
        OldRankingFrameView.Build(Root("Slot"), view =>
        {
            ((OldRankingFrameView)view).repository = repository;
            return new RankingFramePresenter(view, _ => current, new FakeAccount("u1"), events, (IFeature)feature.Proxy, new PlayerPrefsRepository(), (IEventTagger)tagger.Proxy);
        });

    /// <summary>
    /// Puts the prefab id into the league's id and name too, so In(4) and In(9) differ in all
    /// three.
    /// </summary>
    private static UserLeague In(int prefabId) =>
        new(1, Status.IN_PROGRESS, 1000, [], new League("l" + prefabId, "LEAGUE_" + prefabId, prefabId, []), Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);

    /// <summary>
    /// The top tip shows for tiers 1 and 3 and the side tips for tiers 2 and 3. The ring index is 0
    /// for Wood, 1 for Silver and 2 for Gold, and it stays 0 for Diamond, which uses the expert
    /// container.
    /// </summary>
    [Theory]
    [InlineData(3, Category.Wood, 3, 0, true, true)]
    [InlineData(4, Category.Silver, 1, 1, true, false)]
    [InlineData(5, Category.Silver, 2, 1, false, true)]
    [InlineData(9, Category.Gold, 3, 2, true, true)]
    [InlineData(12, Category.Diamond, 3, 0, true, true)]
    public void The_league_picks_the_ring_and_its_tier_the_tips_and_diamond_wears_the_expert_frame(int prefabId, Category category, int tier, int ring, bool top, bool sides)
    {
        Assert.Equal((category, tier), (RankingFramePresenter.CategoryOf(prefabId), RankingFramePresenter.TierOf(prefabId)));
        // Must be set before Frame is called, because the first draw happens while the frame is
        // built and no event follows here.
        current = In(prefabId);

        var frame = Frame();

        var expert = category == Category.Diamond;
        Assert.Equal(!expert, frame.generalRankingIconContainer!.ActiveSelf);
        Assert.Equal(expert, frame.expertRankingIconContainer!.ActiveSelf);
        Assert.Equal(ring, frame.RingIndex);
        Assert.Equal((top, sides, sides), (frame.tipTopRankingIcon!.ActiveSelf, frame.tipLeftRankingIcon!.ActiveSelf, frame.tipRightRankingIcon!.ActiveSelf));
        // Reads through a new repository object, so the name must have reached the storage that
        // these objects share.
        Assert.Equal("LEAGUE_" + prefabId, new PlayerPrefsRepository().GetString(RankingFramePresenter.CurrentRankingKey, null));
        Assert.Contains(tagger.Calls, c => c.Method == "SetUserProperty" && Equals(c.Args[0], "current_league") && Equals(c.Args[1], "LEAGUE_" + prefabId));
    }

    [Fact]
    public void An_update_to_the_same_league_leaves_the_frame_and_a_new_one_redraws_it()
    {
        current = In(4);
        var frame = Frame();
        // Taken after the frame is built, so look-ups from the first draw do not count as a
        // redraw.
        var asked = repository.Asked;

        // A separate but equal league object, so the frame must compare leagues by content and not
        // by reference.
        current = In(4);
        events.OnNext(new UserLeagueUpdatedEvent());
        Assert.Equal(asked, repository.Asked);

        current = In(9);
        events.OnNext(new UserLeagueUpdatedEvent());
        // Id 9 is Gold tier 3: ring 2 with side tips, which the Silver tier 1 frame drawn before
        // did not have.
        Assert.Equal(2, frame.RingIndex);
        Assert.True(frame.tipLeftRankingIcon!.ActiveSelf);
    }

    [Fact]
    public void The_frame_hides_with_the_collectibles_on_without_a_league_and_for_a_league_it_has_no_look_for()
    {
        current = In(4);
        var frame = Frame();
        // Shows that the frame was visible at first, so the checks below prove that it was hidden.
        Assert.True(frame.generalRankingIconContainer!.ActiveSelf);

        // The league is still the same one, so the feature switch must be looked at even when
        // there is no new league to draw.
        feature.Answers["IsCollectiblesEnabled"] = true;
        events.OnNext(new UserLeagueUpdatedEvent());
        Assert.False(frame.generalRankingIconContainer.ActiveSelf);
        Assert.False(frame.expertRankingIconContainer!.ActiveSelf);

        // Turned off again so that only the missing league can explain the hidden frame.
        feature.Answers["IsCollectiblesEnabled"] = false;
        current = new UserLeague(1, Status.PENDING_JOIN, 1000, [], Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);
        events.OnNext(new UserLeagueUpdatedEvent());
        Assert.False(frame.generalRankingIconContainer.ActiveSelf);

        // A league is present and the feature is off, but the repository has no data for id 7.
        current = In(7);
        events.OnNext(new UserLeagueUpdatedEvent());
        Assert.False(frame.generalRankingIconContainer.ActiveSelf);
        // The league without a look is not kept as the current one.
        Assert.Null(frame._currentUserLeague);
    }

    private sealed class Leagues(params int[] known) : ILeagueDataRepository
    {
        /// <summary>
        /// Rises by one for each look-up, including those that find nothing.
        /// </summary>
        public int Asked { get; private set; }

        public IObservable<Maybe<LeagueData>> GetLeagueDataBy(int prefabId)
        {
            Asked++;
            return Observable.Return(known.Contains(prefabId) ? new LeagueData { PrefabId = prefabId } : Maybe<LeagueData>.Nothing);
        }
    }

    /// <summary>Answers each call with its set answer or the type's default, and records it.</summary>
    private sealed class Recorder<T> where T : class
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so Answers and Calls exist by the
        /// time the proxy is made.
        /// </summary>
        public Recorder() => Proxy = Dispatch.Create(this);

        public object Proxy { get; }

        /// <summary>
        /// Keyed by method name alone, so overloads share one answer. The value must fit the
        /// method's return type.
        /// </summary>
        public Dictionary<string, object?> Answers { get; } = [];

        public List<(string Method, object?[] Args)> Calls { get; } = [];

        /// <summary>
        /// DispatchProxy generates a class derived from this one at run time, so it must stay
        /// unsealed and keep a constructor without parameters.
        /// </summary>
        public class Dispatch : DispatchProxy
        {
            private Recorder<T>? owner;

            public static T Create(Recorder<T> owner)
            {
                // The generated object is both a T and a Dispatch, but the compiler cannot see
                // that, hence the cast through object. The owner can be set only afterwards,
                // because Create passes no arguments to the constructor.
                var proxy = DispatchProxy.Create<T, Dispatch>();
                ((Dispatch)(object)proxy).owner = owner;
                return proxy;
            }

            protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
            {
                // Recorded before an answer is looked up, so calls without a preset answer are
                // logged too.
                owner!.Calls.Add((targetMethod!.Name, args ?? []));
                if (owner.Answers.TryGetValue(targetMethod.Name, out var answer))
                {
                    return answer;
                }

                var type = targetMethod.ReturnType;
                // A value type needs a real default, so a bool method returns false until a test
                // sets an answer. Methods returning void or a reference type give null.
                return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
            }
        }
    }
}
