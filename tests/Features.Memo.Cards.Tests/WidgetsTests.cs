using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Features.Memo.Cards.Tests;

/// <summary>The package's widgets on the headless host, over the configuration asset it ships.</summary>
public sealed class WidgetsTests : HostFixture
{
    private readonly EngineMemoConfiguration configuration;
    private readonly List<string> warnings = [];

    public WidgetsTests()
    {
        TranslatorProvider.InitTranslator("en");
        configuration = EngineMemoConfiguration.Load(Host.Assets);
        MemoModule.Initialize(new User("7"), configuration, configuration);
        MemoTemplates.Register();
        EngineLog.Reported += Collect;
    }

    public override void Dispose()
    {
        EngineLog.Reported -= Collect;
        base.Dispose();
    }

    [Fact]
    public void The_shipped_configuration_has_ten_attempts_five_per_accept_and_the_six_category_faces()
    {
        Assert.Equal((10, 5, BoardStrategy.Fixed), (configuration.InitialAttempts, configuration.AttemptsToAccredit, configuration.BoardStrategy));
        Assert.Equal(["sport", "history", "art", "geography", "entertainment", "science"], configuration.DifferentCards.Select(c => c.Value));
        Assert.All(configuration.DifferentCards, card => Assert.True(ViewTemplates.IsRegistered(configuration.GetFrontTemplate(card))));
        Assert.True(ViewTemplates.IsRegistered(configuration.GetBackTemplate()));
        Assert.True(ViewTemplates.IsRegistered(configuration.GetSlotTemplate("title")));
        Assert.Equal(12, MemoProvider.MemoGameFactory().Create(configuration).TotalCards);
    }

    [Fact]
    public void An_empty_asset_keeps_the_defaults_and_the_first_of_two_equal_ids_is_the_face()
    {
        var bare = EngineMemoConfiguration.Parse("{}");
        var twice = EngineMemoConfiguration.Parse("""{"_cards":[{"Id":"A","Template":"first"},{"Id":"A","Template":"second"}]}""");

        Assert.Equal((10, 5, BoardStrategy.Fixed), (bare.InitialAttempts, bare.AttemptsToAccredit, bare.BoardStrategy));
        Assert.Equal("first", twice.GetFrontTemplate(new Card("A")));
        Assert.Throws<InvalidOperationException>(() => twice.GetFrontTemplate(new Card("B")));
        Assert.Throws<InvalidDataException>(() => EngineMemoConfiguration.Parse("{ not json"));
    }

    [Fact]
    public void The_counter_follows_its_bands_and_fires_each_event_once_per_entry()
    {
        var counter = ViewTemplates.Create<RemainingAttemptsWidget>(MemoTemplates.RemainingAttempts, Root());
        var fired = new List<string>();
        counter._onMinThreshold.Add(() => fired.Add("min"));
        counter._onAverageThreshold.Add(() => fired.Add("average"));
        counter._onMaxThreshold.Add(() => fired.Add("max"));
        var seen = new List<string>();

        foreach (var amount in new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 5 })
        {
            fired.Clear();
            counter.DisplayAttempts(amount);
            seen.Add($"{counter._counter!.Text} {Band(counter._background!.Color)} {string.Join("+", fired)}".TrimEnd());
        }

        Assert.Equal(
            ["10 max max", "9 max", "8 max", "7 average average", "6 average", "5 average", "4 average", "3 min min", "2 min", "1 min", "0 min", "5 average"],
            seen);

        string Band(Color color) => color == counter._minColor ? "min" : color == counter._averageColor ? "average" : color == counter._maxColor ? "max" : "?";
    }

    [Fact]
    public void The_counter_shows_the_current_game_then_every_start_spend_and_grant()
    {
        MemoModule.Service().CreateNewGame(configuration);
        var counter = ViewTemplates.Create<RemainingAttemptsWidget>(MemoTemplates.RemainingAttempts, Root());
        Assert.Equal("10", counter._counter!.Text);

        MemoProvider.EventEmitter().EmitAttemptConsumed(4);
        Assert.Equal("4", counter._counter.Text);
        MemoProvider.EventEmitter().EmitAttemptsAccredited(9, 5);
        Assert.Equal("9", counter._counter.Text);
        MemoModule.Service().CreateNewGame(configuration);
        Assert.Equal("10", counter._counter.Text);
    }

    [Fact]
    public void A_second_lack_of_attempts_drops_the_first_wait_and_any_of_several_ways_grants_once()
    {
        MemoModule.Service().CreateNewGame(new Configuration(0, "A", "B", "C"));
        var coins = new Subject<Unit>();
        var video = new Subject<Unit>();
        var popup = Popup(coins, video);
        var granted = new List<int>();
        using var listening = MemoModule.EventBus().OnAttemptsAccredited().Subscribe(e => granted.Add(e.TotalAttempts));

        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        Assert.True(popup.IsShown);
        video.OnNext(Unit.Default);
        coins.OnNext(Unit.Default);

        Assert.False(popup.IsShown);
        Assert.Equal([5], granted);
    }

    [Fact]
    public void Accepting_after_the_game_was_left_keeps_the_popup_open_and_cancel_still_closes_it()
    {
        MemoModule.Service().CreateNewGame(new Configuration(0, "A", "B", "C"));
        var coins = new Subject<Unit>();
        var popup = Popup(coins);
        MemoProvider.NotifyNoAttemptsRemaining().Execute();
        MemoProvider.ExitMemo().Execute().Subscribe();

        coins.OnNext(Unit.Default);
        Assert.True(popup.IsShown);
        popup._cancel!.Click();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void With_its_flag_off_the_rules_never_open_by_themselves_and_are_not_marked_seen()
    {
        var node = ViewTemplates.Create(MemoTemplates.TutorialInfo);
        var rules = node.GetComponent<MemoTutorialinfoWidget>()!;
        rules._showFirstTimeOnEnabled = false;
        Root().AddChild(node);
        Host.StepFrames(1);

        Assert.False(rules.IsPopupShown);
        Assert.False(Host.Prefs.HasKey("Memo:Tutorial:7"));
    }

    [Fact]
    public void The_same_face_twice_is_loaded_once_and_a_face_the_skin_lacks_shows_the_back()
    {
        var card = ViewTemplates.Create<MemoCardWidget>(MemoTemplates.Card, Root());
        Host.StepFrames(1);
        Assert.Single(card._backContainer!.Children);

        card.SetFront(new Card("art"));
        var face = card._frontContainer!.Children.Single();
        card.SetFront(new Card("art"));
        Assert.Same(face, card._frontContainer.Children.Single());

        card.SetFront(new Card("unknown"));
        Host.StepFrames(1);
        Assert.Equal(MemoTemplates.Back, card._frontContainer.Children.Single(c => !c.IsDestroyed).Name);
        Assert.Contains(warnings, w => w.Contains("unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slot_is_filled_from_the_skin_and_one_the_skin_lacks_or_destroyed_first_stays_empty()
    {
        var skins = new Subject<IMemoSkin>();
        Provider.Set<IMemoSkinProvider>(new SkinOf(skins));
        var title = Loader("title");
        var missing = Loader("nowhere");
        var gone = Loader("title");
        Host.StepFrames(1);
        gone.Node.Destroy();
        skins.OnNext(configuration);

        Assert.Equal([MemoTemplates.SlotTitle], title.Node.Children.Select(c => c.Name));
        Assert.Empty(missing.Node.Children);
        Assert.Contains(warnings, w => w.Contains("nowhere", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0.1f, 6)]
    public void A_fly_in_ends_at_its_place_on_the_frame_its_duration_runs_out(float duration, int frames)
    {
        var card = ViewTemplates.Create<MemoCardWidget>(MemoTemplates.Card, Root());
        Host.StepFrames(1);
        var done = 0;
        var framesSeen = 0;
        using var flying = card.AnimateInFrom(new Vector2(100, 900), duration, Easing.QuadOut).Subscribe(_ => done = framesSeen + 1);

        while (done == 0 && framesSeen < 20)
        {
            Host.StepFrames(1);
            framesSeen++;
        }

        Assert.Equal(frames, done);
        Assert.Equal(Vector2.Zero, card._content!.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.QuadIn, 0.5f, 0.25f)]
    [InlineData(Easing.QuadOut, 0.5f, 0.75f)]
    [InlineData(Easing.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Easing.QuintOut, 1f, 1f)]
    [InlineData((Easing)99, 0.3f, 0.3f)]
    public void Each_easing_maps_to_the_curve_of_its_name(Easing easing, float t, float expected) =>
        Assert.Equal(expected, easing.Interpolate(t), 4);

    private NoRemainingAttemptsWidget Popup(params IObservable<Unit>[] ways)
    {
        var root = Root("Popup");
        var content = root.Child("Content");
        content.SetActive(false);
        var multi = root.Child("Ways").AddComponent<MultiAcreeditAttemptsWidget>();
        foreach (var way in ways)
        {
            multi._accreditAttemptsWidgets.Add(root.Child("Way").AddComponent(new Way(way)));
        }

        var cancel = root.Child("Cancel").AddComponent<Button>();
        var popup = new NoRemainingAttemptsWidget { _content = content, _cancel = cancel, _accredit = multi };
        root.AddComponent(popup);
        return popup;
    }

    private MemoSkinSlotLoader Loader(string slot)
    {
        var loader = Root("Slot_" + slot).AddComponent<MemoSkinSlotLoader>();
        loader._slotId = slot;
        return loader;
    }

    private void Collect(LogLevel level, string line) => warnings.Add(line);

    private sealed class Way(IObservable<Unit> accepted) : AccreditAttemptsWidget
    {
        public override IObservable<Unit> OnAccept() => accepted;
    }

    private sealed class SkinOf(IObservable<IMemoSkin> skins) : IMemoSkinProvider
    {
        public IObservable<IMemoSkin> GetSkin() => skins.Take(1);
    }
}
