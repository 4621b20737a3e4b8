/*
 * Plays the subcategory tutorial over data held in memory: a banner, then the popup, then a second
 * banner. Build wires the view, service and presenter by hand and gives them the small stubs
 * nested here, which offer a fixed list, accept any save, paint icons, drop events and answer
 * settings with the caller's default. The sequence is a single Rx chain, in which the first
 * banner's result starts the presenter's flow and the flow's result brings the last banner.
 * TutorialRoot offers some of the same stubs through ITopicSubcategoryRoot, for use outside Build.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The subcategory banner, then the popup, over a list of its own (--demo subcategories): the
/// twelve subcategories of the stand-in with drawn icons; nothing is sent.
/// </summary>
public static class SubcategoriesDemo
{
    public const string Name = "subcategories";

    /// <summary>
    /// Each entry holds an id, a category and a colour name. The category must be a name that
    /// Palette.Category understands, because the icons are coloured by it.
    /// </summary>
    private static readonly (string Id, string Category, string Color)[] Offered =
    [
        ("sport_olympics", "Sport", "Orange"), ("sport_chess", "Sport", "Orange"),
        ("history_ancient", "History", "Yellow"), ("history_empires", "History", "Yellow"),
        ("art_painting", "Art", "Pink"), ("art_colour", "Art", "Pink"),
        ("geography_flags", "Geography", "Blue"), ("geography_europe", "Geography", "Blue"),
        ("entertainment_board", "Entertainment", "Purple"), ("entertainment_dice", "Entertainment", "Purple"),
        ("science_geometry", "Science", "Green"), ("science_maths", "Science", "Green"),
    ];

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        if (!TranslatorProvider.IsInitialized)
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        var translator = TranslatorProvider.GetTranslator();
        var root = UiFactory.Screen(scene, "SubcategoriesScreen");
        var banner = new TopicTileFeedbackView(root);
        var view = new TopicSubcategoryView(root, translator);
        // Reading and saving go through this one service, so both actions work on the same
        // gateway.
        var service = new TopicSubcategoryService(new Gateway(), new DrawnIcons());
        var presenter = new TopicSubcategoryTutorialPresenter(
            view,
            TopicSubcategoryProvider.SubcategoryPopup(),
            new NoEvents(),
            new GetTopicsSubcategories(service),
            new SaveSelectedTopicsSubcategories(service),
            new PlayerPrefsRepository(),
            new Feature(new NoSettings(), null!, null!));
        // The view hands its continue button to the presenter it made itself; this one is the demo's own.
        view.OnNextStage += presenter.Accept;
        banner.SetText(translator.Translate(TopicSubcategoryPresenter.OVERLAY_POPUP_TILE_TID));
        // SelectMany calls StartFlow only when the first banner's observable emits, so the popup
        // waits for the banner. The second text is set when the flow emits, not before, because
        // both texts share one banner.
        banner.Show(false).SelectMany(_ => presenter.StartFlow()).Subscribe(_ =>
        {
            banner.SetText(translator.Translate(TopicSubcategoryPresenter.OVERLAY_CUSTOMIZE_CONTENT_KEY));
            // Nothing waits for this banner, but an observable may do no work until it is
            // subscribed to, hence the empty Subscribe.
            banner.Show(true).Subscribe();
        });
    }

    /// <summary>The twelve subcategories; a save is taken and goes nowhere.</summary>
    internal sealed class Gateway : ITopicSubcategoryGateway
    {
        /// <summary>
        /// Emits one value, so a chain waiting on the save goes on. The choice is not kept, and
        /// GetSubcategories returns the same list afterwards.
        /// </summary>
        public IObservable<Unit> Save(IReadOnlyList<string> preferredSubcategories) => Observable.Return(Unit.Default);

        /// <summary>
        /// The category is passed twice, around a key built from the id: sport_chess gives
        /// sport_chess, Sport, subcategory_sport_chess, Sport, Orange.
        /// </summary>
        public IObservable<IReadOnlyList<AvailableSubcategory>> GetSubcategories() =>
            Observable.Return<IReadOnlyList<AvailableSubcategory>>(Offered.Select(static s => new AvailableSubcategory(s.Id, s.Category, "subcategory_" + s.Id, s.Category, s.Color)).ToList());
    }

    /// <summary>A ringed disc in the category's colour stands in for each icon download.</summary>
    internal sealed class DrawnIcons : IImageService
    {
        /// <summary>
        /// The address is read as a category name and only picks the colour; nothing is fetched,
        /// and each call paints a new texture.
        /// </summary>
        public IObservable<Sprite> LoadImage(string imageUrl) => Observable.Return(Sprite.Whole(Disc(Palette.Category(imageUrl))));

        private static UiTexture Disc(Color color) => UiTexture.Generate(64, 64, (x, y) =>
        {
            // Pixels run from 0 to 63, so 31.5 is the exact middle and the disc comes out
            // symmetrical.
            var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
            // Tested from the outside in, so the order matters: beyond 30 is clear, 24 to 30 the
            // white ring, 12 to 24 the shaded colour, and the rest a white centre. Pixel (50, 31)
            // lies about 18.5 out and is coloured; the corner (0, 0) lies about 44.5 out and is
            // clear.
            return d > 30 ? Color.Clear : d > 24 ? Color.White : d > 12 ? color.Shade(0.2f) : Color.White;
        });
    }

    internal sealed class NoEvents : Halvora.Core.Events.Actions.INotifyEvent
    {
        public void Execute(Halvora.Core.Events.Domain.Event @event)
        {
        }
    }

    /// <summary>The picker's services in the first-match tutorial's demo: the drawn icons, no events, nothing sent (the list comes from <see cref="Gateway"/>).</summary>
    internal sealed class TutorialRoot(IFeature feature) : ITopicSubcategoryRoot
    {
        public Halvora.Board.Questions.Topics.Picker.ITopicsEventsProvider TopicsEventsProvider { get; } = new Halvora.Board.Questions.Topics.Picker.TopicsEventsProvider(static () => string.Empty);

        /// <summary>
        /// Throws when read, not when the root is built, so a picker that never asks for topics
        /// runs normally.
        /// </summary>
        public Halvora.Board.Questions.Topics.Domain.ITopicsService TopicsService => throw new NotSupportedException("The tutorial's picker resets no topics");

        public Halvora.Core.Events.Actions.INotifyEvent NotifyEvent { get; } = new NoEvents();

        public IPlayerPrefs PlayerPrefs { get; } = new PlayerPrefsRepository();

        public Halvora.Core.Profiles.Domain.IUserAccountService AccountService => throw new NotSupportedException("The demo's gateway names no user");

        public IFeature Feature => feature;

        public Halvora.Web.Client.IWebClient WebClient => throw new NotSupportedException("The demo sends nothing");

        public string BackendUrl => string.Empty;

        public IImageService ImageService { get; } = new DrawnIcons();

        /// <summary>
        /// Looked up on each read, unlike the stubs above that are created once with the root, so
        /// the translator need not exist when the root is constructed.
        /// </summary>
        public Translator Translator => TranslatorProvider.GetTranslator();
    }

    private sealed class NoSettings : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => defaultValue;
    }
}
