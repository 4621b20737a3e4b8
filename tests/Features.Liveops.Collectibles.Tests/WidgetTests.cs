/*
 * Exercises collectible widgets from the asset lookup up to the presenters that dress them. A real
 * CollectibleWidgetProvider reads the registered assets, and small fakes replace only the preview
 * view and the account service. Tests of the provider wait on its stream through Read, while tests
 * of presenters raise an event on a widget or fake and then look at what the presenter wrote back.
 * The resolver tests at the end use real scene nodes instead, because there the result is which
 * node is active.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.Orvel.AssetLoading;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Halvora.Features.Liveops.Collectibles.Tests;

/// <summary>Widgets by address over the drawn assets, and the previews' looks.</summary>
public sealed class WidgetTests : HostFixture
{
    private readonly AssetStore assets = new();
    private readonly CollectibleWidgetProvider provider;

    /// <summary>
    /// xUnit builds a new instance per test, so every test gets its own store, filled before the
    /// provider first reads from it.
    /// </summary>
    public WidgetTests()
    {
        CollectibleAssets.Register(assets);
        provider = new CollectibleWidgetProvider(new AssetLoaderWrapper(assets), Host.MainThread);
    }

    /// <summary>
    /// Take(1) lets the task finish at the first widget even if the stream stays open. A stream
    /// that ends without a value makes ToTask fail, so a silent empty result cannot pass as
    /// success.
    /// </summary>
    private T Read<T>(IObservable<T> stream) => Host.Run(stream.Take(1).ToTask());

    [Fact]
    public void Every_collectible_has_a_drawn_asset_with_its_display_name()
    {
        // Dice ids are left out because their widget sits inside a DiceSkin asset; the typed
        // overload after the loop covers them with a selector that picks the preview out of the
        // skin.
        foreach (var id in CollectibleAssets.Ids.Where(id => !id.StartsWith("dice_", StringComparison.Ordinal)))
        {
            var widget = Read(provider.InstantiateWidget(id, null));
            // A prefix match is used because a display name may carry more than the id: the league
            // frame adds its league, as in collectible_frame_league_2.
            Assert.StartsWith(CollectibleAssets.DisplayNamePrefix + id, widget.DisplayName, StringComparison.Ordinal);
        }

        var die = Read(provider.InstantiateWidget<Halvora.Board.Rules.Domain.Dices.DiceSkin>("dice_ruby", static s => s.preview as CollectibleWidgetTemplate, null));
        Assert.Equal("collectible_dice_ruby", die.DisplayName);
    }

    [Fact]
    public void A_missing_id_loads_the_fallback_and_without_one_fails_naming_the_address()
    {
        var fallback = Read(provider.InstantiateWidget("frame_nope", "frame_default"));
        Assert.Equal("collectible_frame_default", fallback.DisplayName);

        var error = Assert.ThrowsAny<Exception>(() => Read(provider.InstantiateWidget("frame_nope", "")));
        // IsType demands this exact exception, so the load error has to reach the subscriber
        // unwrapped, with the requested id in its message.
        var fetch = Assert.IsType<CollectibleWidgetFetchException>(error);
        Assert.StartsWith("Collectible Widget for collectible 'frame_nope' cannot be loaded. Reason: ", fetch.Message, StringComparison.Ordinal);

        // With both ids missing, Address names the fallback, not the id first asked for.
        var both = Assert.IsType<CollectibleWidgetFetchException>(Assert.ThrowsAny<Exception>(() => Read(provider.InstantiateWidget("frame_nope", "frame_gone"))));
        Assert.Equal("frame_gone", both.Address);
    }

    [Fact]
    public void The_league_frame_reads_its_name_with_the_league_of_the_user_it_was_loaded_for()
    {
        var league = Assert.IsType<RankingLeaguesFrameWidget>(Read(provider.InstantiateWidget("frame_league", null)));
        // The presenter is not kept, since it works by listening to the widget. It has to exist
        // before Load, which is what makes it look up the user's league.
        _ = new RankingLeaguesFramePresenter(league, user => Observable.Return<int?>(user == "me" ? 2 : null));

        league.Load("me", true);
        Assert.Equal("collectible_frame_league_2", league.DisplayName);
        // The second user has no league. The null must overwrite the 2 left by the first load,
        // otherwise a reused widget would show another player's league.
        league.Load("other", true);
        Assert.Equal(RankingLeaguesFrameWidget.NoLeague, league.leagueIndex);
    }

    /// <summary>
    /// Columns are: dice or pawn, the status raised, and the IsEnable expected on the widget. The
    /// first two rows share a status and differ only in kind, which pins down that the rule depends
    /// on both.
    /// </summary>
    public static TheoryData<bool, PreviewStatus, bool> Looks => new()
    {
        // A skin on sale shows its colours; a pawn on sale stays dim. Both carry the gem badge.
        { true, PreviewStatus.LockedPurchasable, true },
        { false, PreviewStatus.LockedPurchasable, false },
        { true, PreviewStatus.Locked, false },
        { false, PreviewStatus.Unlocked, true },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_preview_gives_its_widget_the_look_of_the_status(bool dice, PreviewStatus status, bool enabled)
    {
        var preview = new FakePreview();
        // Both branches give the same kind of presenter; ForDice is the variant for dice ids. It
        // subscribes to the preview while being built, so Raise must come after.
        _ = dice
            ? CollectiblePawnPreviewPresenter.ForDice(preview, provider, new Me())
            : new CollectiblePawnPreviewPresenter(preview, provider, new Me());

        preview.Raise(dice ? "dice_ice" : "pawn_pirate", status);
        // The provider was given the host's main thread scheduler, so the widget arrives only as
        // frames are stepped, not inside Raise.
        Host.StepFrames(3);

        var widget = Assert.IsAssignableFrom<CollectibleWidget>(preview.Pawn);
        Assert.Equal(enabled, widget.IsEnable);
        Assert.Equal(status, preview.Status);
        Assert.True(preview.Completed);
    }

    [Fact]
    public void A_pawn_that_cannot_load_completes_the_preview_without_a_widget()
    {
        var preview = new FakePreview();
        _ = new CollectiblePawnPreviewPresenter(preview, provider, new Me());

        // The id has no asset. The presenter must absorb the error and still call CompleteLoad, or
        // whoever waits for the preview would wait forever; SetPawn is not called, so Pawn stays
        // null.
        preview.Raise("pawn_nope", PreviewStatus.Unlocked);
        Host.StepFrames(3);

        Assert.Null(preview.Pawn);
        Assert.True(preview.Completed);
    }

    /// <summary>
    /// Records what the presenter writes back and lets the test raise OnLoad. Its own Load and
    /// DoLoad yield nothing, because these tests enter through Raise.
    /// </summary>
    private sealed class FakePreview : ICollectiblePawnPreviewWidget
    {
        public ICollectibleWidget? Pawn { get; private set; }

        public PreviewStatus? Status { get; private set; }

        public bool Completed { get; private set; }

        public event Action<string, PreviewStatus> OnLoad = static (_, _) => { };

        public event Action OnSelected = static () => { };

        public event Action<CollectibleItemDto> OnItemLoaded = static _ => { };

        public void Raise(string id, PreviewStatus status) => OnLoad(id, status);

        public void SetPawn(ICollectibleWidget pawn) => Pawn = pawn;

        public void CompleteLoad() => Completed = true;

        public IObservable<ICollectibleWidget> Load(CollectibleItemDto itemDto) => Observable.Empty<ICollectibleWidget>();

        public void SetStatus(PreviewStatus status) => Status = status;

        /// <summary>
        /// Writes the same property as SetStatus, so the assertion on Status accepts either call
        /// from the presenter.
        /// </summary>
        public void UpdateEnableWidgetStatus(PreviewStatus status) => Status = status;

        public void SetVisible(bool value)
        {
        }

        public void Destroy()
        {
        }

        public void Select() => OnSelected();

        public void DoSet(CollectibleItemDto itemDto) => OnItemLoaded(itemDto);

        public IObservable<ICollectibleWidget> DoLoad() => Observable.Empty<ICollectibleWidget>();
    }

    /// <summary>
    /// A signed-in user with the fixed id "me". Reading the email throws, so a test would fail
    /// loudly if a presenter began to depend on it.
    /// </summary>
    private sealed class Me : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(new UserId("me"));

        public UserId GetUserId() => new("me");

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}

/// <summary>The resolver over three previews in a scene.</summary>
public sealed class ResolverTests : HostFixture
{
    [Fact]
    public void The_resolver_shows_the_preview_of_the_items_type_only_and_refuses_an_unlisted_type()
    {
        // The previews are listed before the resolver's node joins the root; once it has joined,
        // all of them must be inactive until a Load picks one.
        var root = Root();
        var resolverNode = new Node("Resolver");
        var resolver = resolverNode.AddComponent<CollectiblePreviewResolverView>();
        foreach (var type in new[] { CollectibleTypes.Pawn, CollectibleTypes.Frame })
        {
            resolver.widgets.Add(new(resolverNode.CreateChild(type).AddComponent<Recording>(), type));
        }

        root.AddChild(resolverNode);
        Assert.All(resolver.widgets, w => Assert.False(w.widget.Node.ActiveSelf));

        resolver.Load("frame_gold", PreviewStatus.Unlocked, CollectibleTypes.Frame).Subscribe();

        Assert.Equal([false, true], resolver.widgets.Select(w => w.widget.Node.ActiveSelf));
        // The frame preview was added second, hence index 1. Load receives only id, status and
        // type, so the resolver itself builds the item, with an empty source type.
        var loaded = ((Recording)resolver.widgets[1].widget).Loaded!;
        Assert.Equal(("frame_gold", CollectibleTypes.Frame, PreviewStatus.Unlocked, ""), (loaded.ID, loaded.Type, loaded.Status, loaded.Source.Type));
        // Nothing subscribes here, so the refusal has to be thrown by the call itself and not
        // delivered through the returned stream.
        Assert.Throws<InvalidOperationException>(() => resolver.Load("dice_ice", PreviewStatus.Unlocked, CollectibleTypes.Dice));
    }

    private sealed class Recording : CollectiblePreviewWidget
    {
        public CollectibleItemDto? Loaded { get; private set; }

        /// <summary>
        /// Keeps the item that the base class hands down, which shows what the resolver built
        /// without loading a real widget.
        /// </summary>
        protected override IObservable<ICollectibleWidget> InnerLoad(CollectibleItemDto item)
        {
            Loaded = item;
            return Observable.Empty<ICollectibleWidget>();
        }
    }
}
