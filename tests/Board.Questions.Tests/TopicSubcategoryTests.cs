/*
 * Tests the subcategory popup with its real view and banner while a scripted HTTP facility plays
 * the backend. A test adjusts the account, settings or list reply, then calls Build, which
 * initializes the view and steps a few frames for the list and icons. StartFlow then runs banner,
 * popup, saving and loading banner, and yields the chosen ids, or an empty list when the popup is
 * skipped. BoardRoot supplies what the view depends on and keeps the test doubles in reach of the
 * assertions. Changes to the reply or to failing images must come before Build, since that is when
 * they are loaded.
 */
using System.Reactive.Linq;
using System.Text;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Collections;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Tests;

/// <summary>The subcategory popup on the board: its real view and banner over a scripted backend.</summary>
public sealed class TopicSubcategoryTests : HostFixture
{
    /// <summary>
    /// Two entries share the category Art, so three choices can yield two categories, and the
    /// fourth entry is there to be refused once three are selected. The popup lists its items in
    /// this order.
    /// </summary>
    private static readonly (string Id, string Category, string Label)[] Offered =
    [
        ("art_painting", "Art", "Painting"),
        ("art_colour", "Art", "Colour"),
        ("science_maths", "Science", "Mathematics"),
        ("sport_chess", "Sport", "Mind sports"),
    ];

    private readonly RecordingFacility facility;
    private readonly BoardRoot root;
    private readonly TopicSubcategoryView view;
    private readonly TopicTileFeedbackView banner;
    /// <summary>
    /// Read when a GET is answered, so a test can replace it up to the moment Build starts the
    /// request.
    /// </summary>
    private string listReply = List(Offered);

    /// <summary>
    /// Passes a static handler, because an instance method cannot be used before the base
    /// constructor has run; Answer reaches the test through Current instead.
    /// </summary>
    public TopicSubcategoryTests()
        : this(new RecordingFacility(Answer))
    {
    }

    private TopicSubcategoryTests(RecordingFacility facility)
        : base(new EngineOptions { Http = facility })
    {
        this.facility = facility;
        // Has to be set before the first GET, as Answer dereferences it. A static slot is enough
        // because xUnit makes a new instance per test and runs the tests of one class one after
        // another.
        Current = this;
        root = new BoardRoot(ReactiveWebClientBuilder.New().WithHttpFacility(facility).Build());
        var screen = Root();
        banner = new TopicTileFeedbackView(screen);
        view = new TopicSubcategoryView(screen, root.Translator);
    }

    private static TopicSubcategoryTests? Current { get; set; }

    /// <summary>
    /// Any GET receives the subcategory list, whatever its address; other methods get an empty JSON
    /// object, which is enough for the save to succeed.
    /// </summary>
    private static HttpResponseData Answer(HttpRequestData request) =>
        RecordingFacility.Json(200, request.Method == "GET" ? Current!.listReply : "{}");

    /// <summary>
    /// The text member is a translation key such as t_art_painting, which the Translator below
    /// turns into Painting. The extra argument is pasted inside each item, so it must begin with a
    /// comma to keep the JSON valid.
    /// </summary>
    private static string List(IEnumerable<(string Id, string Category, string Label)> items, string extra = "") =>
        "{\"available_subcategories\":[" + string.Join(",", items.Select(i =>
            $"{{\"id\":\"{i.Id}\",\"category\":\"{i.Category}\",\"text\":\"t_{i.Id}\",\"imageUrl\":\"http://p/{i.Id}.png\",\"color\":\"Pink\"{extra}}}")) + "]}";

    private void Build()
    {
        view.Initialize(banner, root);
        Host.StepFrames(3);
    }

    /// <summary>
    /// Returns what the flow delivers during Subscribe itself, or null if it is still waiting. No
    /// frame is stepped, so an empty list from here means the flow was skipped at once.
    /// </summary>
    private IReadOnlyList<string>? Start()
    {
        IReadOnlyList<string>? result = null;
        view.StartFlow().Subscribe(r => result = r);
        return result;
    }

    [Fact]
    public void A_new_player_chooses_once_the_categories_are_kept_and_the_choice_is_posted()
    {
        root.Account.New = true;
        Build();
        IReadOnlyList<string>? result = null;
        view.StartFlow().Subscribe(r => result = r);
        // After two frames the banner is up while the popup is still hidden: the popup must wait
        // for the banner's time to pass.
        Host.StepFrames(2);
        Assert.Equal("Topic tile!", banner.Text);
        Assert.False(view.Root.ActiveSelf);

        // The extra tenth of a second steps clearly past the end of the banner, so the check does
        // not sit on the boundary.
        Host.Advance(TopicTileFeedbackView.InSeconds + 0.1);
        Assert.True(view.Root.ActiveSelf);
        Assert.Contains(root.Notify.Events, e => e.EventId == "show_topics_subcategories");
        foreach (var label in new[] { "Painting", "Colour", "Mathematics" })
            Host.Click(label);
        Host.Click("Continue");
        Host.Advance(0.4);
        Assert.Equal("Preparing your questions…", banner.Text);
        // The choice is already made here, but the result is held back until the loading banner
        // has run its time.
        Assert.Null(result);

        Host.Advance(TopicTileFeedbackView.LoadingSeconds + 0.1);
        Assert.Equal(["art_painting", "art_colour", "science_maths"], result);
        // Categories are stored without repeats in the order chosen: Art, Art, Science becomes
        // "Art,Science".
        Assert.Equal("Art,Science", root.Prefs.GetString(SubcategorySelection.PreferredCategoriesKey, null));
        var save = Assert.Single(facility.Requests, r => r.Method == "POST");
        // The account id is "u/1", and its slash has to arrive escaped as %2F so that it stays one
        // path segment.
        Assert.EndsWith("/raderedoriveru/users/u%2F1/topics/topic-subcategories", save.Url);
        Assert.Equal("{\"subcategories\":[\"art_painting\",\"art_colour\",\"science_maths\"]}", Encoding.UTF8.GetString(save.Body!));
        // The topic catalogue is invalidated once after saving, so that the new choice can take
        // effect.
        Assert.Equal(1, root.Topics.Resets);

        // The account still reports a new player, yet a second flow ends at once with an empty
        // list: the choice is asked for once.
        Assert.Equal([], Start());
    }

    /// <summary>
    /// In turn: a player who is not new, a new player with the custom board on, and a new player
    /// whose list items carry an additional member, which makes the whole list count as unreadable.
    /// </summary>
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, true, "")]
    [InlineData(true, false, ",\"description\":\"x\"")]
    public void The_popup_is_skipped_for_a_known_player_with_the_custom_board_or_an_unreadable_list(bool isNew, bool customBoard, string extraMember)
    {
        root.Account.New = isNew;
        root.Settings.Values[Feature.CustomBoardEnabled] = customBoard;
        listReply = List(Offered, extraMember);
        Build();

        // Skipping answers with an empty list and not with silence, so whoever waits for the flow
        // can go on. The checks below add that nothing was stored or posted.
        Assert.Equal([], Start());
        Assert.False(view.Root.ActiveSelf);
        Assert.False(root.Prefs.HasKey(SubcategorySelection.PreferredCategoriesKey));
        Assert.DoesNotContain(facility.Requests, r => r.Method == "POST");
    }

    [Fact]
    public void At_most_three_are_selected_and_continue_shows_only_when_the_choice_is_complete()
    {
        root.Account.New = true;
        Build();
        // Opens the popup directly, without the banner and the rest of the flow, since selection
        // alone is tested here.
        view.ShowPopup();
        Host.StepFrames(1);
        Assert.True(Host.IsShown("Choose 3 more"));

        Host.Click("Painting");
        Host.Click("Colour");
        // The last missing choice has a translation of its own; larger counts fill the placeholder
        // of the first key.
        Assert.True(Host.IsShown("Choose 1 more"));
        Host.Click("Mathematics");
        // With three selected a further click is ignored: it neither selects the fourth item nor
        // pushes out an earlier one.
        Host.Click("Mind sports");
        Assert.Equal([true, true, true, false], view.Items.Select(i => i.IsSelected));
        Assert.True(Host.IsShown("Continue"));

        // Clicking a selected item clears it, and the button goes back from Continue to the
        // counter, 3 - 1 = 2 chosen and 1 missing.
        Host.Click("Colour");
        Assert.False(view.Items[1].IsSelected);
        Assert.False(Host.IsShown("Continue"));
        Assert.True(Host.IsShown("Choose 1 more"));
    }

    [Fact]
    public void Fewer_than_three_offered_can_still_be_completed()
    {
        root.Account.New = true;
        // With two on offer the required number drops from three to two, otherwise the player
        // could not finish. One choice is still not enough.
        listReply = List(Offered.Take(2));
        Build();
        view.ShowPopup();
        Host.StepFrames(1);

        Host.Click("Painting");
        Assert.False(Host.IsShown("Continue"));
        Host.Click("Colour");
        Assert.True(Host.IsShown("Continue"));
    }

    [Fact]
    public void One_icon_that_fails_leaves_the_popup_without_buttons()
    {
        // Must equal the address List builds for that id. The other three icons load, but one
        // failure is enough to leave no items, and the flow is then skipped.
        root.Images.Failing.Add("http://p/science_maths.png");
        root.Account.New = true;
        Build();

        Assert.False(view.hasItems());
        Assert.Equal([], Start());
    }

    [Fact]
    public void Backgrounds_are_drawn_for_every_colour_and_a_colour_without_one_has_none()
    {
        foreach (var colour in SubcategorySprites.ColorNames)
        {
            var plain = SubcategorySprites.Load("SpritesTopicSubcategories/Base" + colour);
            var selected = SubcategorySprites.Load("SpritesTopicSubcategories/BaseSelected" + colour);
            Assert.NotNull(plain);
            Assert.NotNull(selected);
            // Two distinct objects are required, so that selecting an item can change its
            // background.
            Assert.NotSame(plain, selected);
        }

        // An unknown colour gives null and no exception, so callers have to cope with a missing
        // background.
        Assert.Null(SubcategorySprites.Load("SpritesTopicSubcategories/BaseTeal"));
    }

    /// <summary>
    /// Each double is exposed twice, once by its concrete type for tests to script and inspect,
    /// once through the interface the view asks for; both lead to the same object.
    /// </summary>
    private sealed class BoardRoot(IWebClient webClient) : ITopicSubcategoryRoot
    {
        public TopicsTests.Settings Settings { get; } = new();

        public Account Account { get; } = new();

        public TopicsTests.Prefs Prefs { get; } = new();

        public RecordingNotifyEvent Notify { get; } = new();

        public ResetCounter Topics { get; } = new();

        public ScriptedImages Images { get; } = new();

        public ITopicsEventsProvider TopicsEventsProvider { get; } = new TopicsEventsProvider(static () => "m1");

        public ITopicsService TopicsService => Topics;

        public INotifyEvent NotifyEvent => Notify;

        public IPlayerPrefs PlayerPrefs => Prefs;

        public IUserAccountService AccountService => Account;

        /// <summary>
        /// Built anew on each access over the shared Settings, where the custom board test writes
        /// its flag.
        /// </summary>
        public IFeature Feature => new Feature(Settings, null!, null!);

        public IWebClient WebClient => webClient;

        public string BackendUrl => "http://backend";

        public IImageService ImageService => Images;

        /// <summary>
        /// Keys are upper-cased on the way in: the list sends t_art_painting, the map holds
        /// T_ART_PAINTING, and the popup shows Painting.
        /// </summary>
        public Translator Translator { get; } = new DefaultTranslator(Map.ToMap(new Dictionary<string, string>
        {
            ["overlay_topic_tile"] = "Topic tile!",
            ["overlay_customize_content"] = "Preparing your questions…",
            ["selector_categories_topics_button_1"] = "Choose @%1 more",
            ["selector_categories_topics_button_2"] = "Choose 1 more",
            ["subcategories_continue"] = "Continue",
            ["t_art_painting"] = "Painting",
            ["t_art_colour"] = "Colour",
            ["t_science_maths"] = "Mathematics",
            ["t_sport_chess"] = "Mind sports",
        }.ToDictionary(static e => e.Key.ToUpperInvariant(), static e => e.Value)));
    }

    private sealed class Account : IUserAccountService
    {
        public bool New { get; set; }

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        /// <summary>
        /// The slash is deliberate, since it lets the save test see whether the id is escaped in
        /// the address.
        /// </summary>
        public UserId GetUserId() => new("u/1");

        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        /// <summary>
        /// Throws so that a flow which starts to read the address of the account fails visibly.
        /// </summary>
        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool HasIdentityWithProvider(string provider) => false;

        public bool IsLoggedWithFacebook() => false;

        public bool IsNew() => New;
    }

    private sealed class ResetCounter : ITopicsService
    {
        /// <summary>
        /// Counts invalidations, the one call on this service that a test checks; the other members
        /// give neutral answers.
        /// </summary>
        public int Resets { get; private set; }

        public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => Observable.Empty<ITopicPoolStrategy>();

        public IObservable<bool> CanEnableTopics() => Observable.Return(true);

        public void InvalidateCacheAndReset() => Resets++;
    }
}
