/*
 * Puts the board's special-tile popups and a small piece of board on one screen, with five tabs to
 * switch between them. Build creates the three popups hidden behind shared fakes for adverts,
 * coins, events and settings, then builds the stage with its crown tile. Each tab first calls
 * Close, which ends the running flow and hides the popups, then shows or hides the stage and
 * stores its own subscription in the shared variable open. The second chance is shown at the end
 * of Build, so the demo does not start empty. Answers supplies interfaces for which only a few
 * members matter.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Translation;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Tiles;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.App.Demos;

/// <summary>
/// The board's special tiles and their popups over a board backdrop (--demo special-tiles): the
/// second chance with its question preview (and with the right-answer percentage), the hole's
/// offer and the chest's. The buttons along the top switch between them; nothing is sent.
/// </summary>
public static class SpecialTilesDemo
{
    public const string Name = "special-tiles";

    // The offered question is content, as the backend would send it in the player's language.
    private static readonly Dictionary<string, string> QuestionText = new()
    {
        ["en"] = "Which planet is the largest in the solar system?",
        ["es"] = "¿Cuál es el planeta más grande del sistema solar?",
        ["pt"] = "Qual é o maior planeta do sistema solar?",
        ["it"] = "Qual è il pianeta più grande del sistema solare?",
        ["fr"] = "Quelle est la plus grande planète du système solaire ?",
        ["de"] = "Welcher Planet ist der größte im Sonnensystem?",
        ["ru"] = "Какая планета самая большая в Солнечной системе?",
        ["tr"] = "Güneş sistemindeki en büyük gezegen hangisidir?",
        ["nl"] = "Welke planeet is de grootste van het zonnestelsel?",
        ["ca"] = "Quin és el planeta més gran del sistema solar?",
    };

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var translator = DemoScenes.DeviceTranslator();
        // The language is read once here and kept by DemoLanguage, so the added keys match the
        // language in use when the demo is built.
        new AppendTranslationKeys(new DemoLanguage(Halvora.Translation.Service.TranslatorProvider.GetCurrentLanguage()), () => translator).Execute();
        var root = UiFactory.Screen(scene, "SpecialTilesDemo");
        // The scenery is registered before the next line creates the Main arena's background from
        // its template.
        Halvora.Board.Screen.Content.ArenaScenery.Register();
        Halvora.Engine.UI.ViewTemplates.Create(Halvora.Board.Screen.Content.ArenaScenery.Decorations.GetBackground(ArenaType.Main), root.Child("Backdrop", r => r.Fill())).Rect.Fill();
        // Holds only the three popups, which lets Close hide them by walking over its children.
        // Anything else placed here would be hidden at each switch too.
        var popups = root.Child("Popups", r => r.Fill());
        var ads = new DemoAds();
        var tracker = new GameplayTracker();
        tracker.SetGameMode(ArenaType.Main);
        var notify = new LoggedNotify();
        // The same wallet goes to all three popups, so they work on one balance.
        var wallet = new DemoCoins(250);
        var config = new FakeRemoteGameConfig();
        var question = AnotherChanceView.Create(popups);
        question.Init(ads, tracker, notify, config, new DemoImages(), "demo", wallet, Answers.Of<Halvora.Settings.Features.IFeature>(("IsEnabled", true)));
        var hole = HoleAnotherChanceView.Create(popups);
        hole.Init(ads, wallet, tracker, notify, config, "demo");
        var chest = ChestRewardView.Create(popups);
        // DemoMatch() runs once, while the answer is being set up, so each GetLocal call returns
        // that same match.
        chest.Init(ads, notify, config, tracker, Answers.Of<IMatchService>(("GetLocal", DemoMatch())), wallet);

        var stage = root.Child("Stage", r => r.Fill());
        // Hidden before its content is built, which is why the search for the crown in Stage has
        // to include inactive nodes.
        stage.SetActive(false);
        var crown = Stage(stage);

        // The subscription of whichever popup or animation is running; null until the first one is
        // shown. It is shared by Close and the tab handlers, so at most one flow is live at a
        // time.
        IDisposable? open = null;
        void Close()
        {
            // Disposing matters as well as hiding: a crown sequence cut off during its 0.8 s pause
            // would otherwise go on to play its claim behind the next popup.
            open?.Dispose();
            foreach (var popup in popups.Children)
            {
                popup.SetActive(false);
            }
        }

        // Takes the percentage of right answers and passes the question its complement: 40 becomes
        // 60 and 78 becomes 22.
        void SecondChance(int rightPercentage)
        {
            Close();
            stage.SetActive(false);
            // A language without an entry in QuestionText falls back to the English text; the
            // answers are the same in all languages.
            var next = new Question("demo-next", "Jupiter", new TriviaClue(QuestionText.GetValueOrDefault(Halvora.Translation.Service.TranslatorProvider.GetCurrentLanguage(), QuestionText["en"])), new TriviaMetaData("en", ["Mars", "Venus", "Saturn"]), "text", null, 100 - rightPercentage, null);
            // The same question fills both places of the pair, so the popup has one whichever it
            // reads.
            open = question.Show(AnotherChanceQuestions.Create(next, next), ShowAnotherChance.Placement).Subscribe();
        }

        var bar = root.Child("DemoBar", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(20, 16, 20, -96)));
        Tab(bar, "SecondChanceTab", 0, (r, c, s, g) => HudArt.RightAnswer(r, c, s, g), () => SecondChance(40));
        Tab(bar, "PercentageTab", 1, (r, c, s, g) => HudArt.Face(r, c, s, g, smiling: true), () => SecondChance(78));
        Tab(bar, "HoleTab", 2, (r, c, s, g) => TrapArt.Hole(r, c, s, g, 0, 0), () =>
        {
            Close();
            stage.SetActive(false);
            open = hole.Show("dedozeda_board").Subscribe();
        });
        Tab(bar, "ChestTab", 3, (r, c, s, g) => TileIconArt.Chest(r, c, s, g.DrawColor(Color.White), false), () =>
        {
            Close();
            stage.SetActive(false);
            open = chest.Show("dedozeda_chest_reward").Subscribe();
        });
        // The crown's steps are chained so that each starts when the one before it emits: enter,
        // hidden character, a pause of 0.8 s, claim. Playing "Closed" first puts the tile back to
        // its starting look, so the tab can be pressed again.
        Tab(bar, "CrownTab", 4, (r, c, s, g) => HouseArt.Door(r, new Halvora.Engine.Core.RectF(c.X - s / 2, c.Y - s / 2 + s * 0.1f, s, s), Palette.Art, 0, won: true, g), () =>
        {
            Close();
            stage.SetActive(true);
            crown._animator!.Play("Closed");
            open = crown.ShowEnterCharacter()
                .SelectMany(_ => crown.ShowHiddenCharacter(crown.Category))
                .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(0.8), FrameSchedulers.Main))
                .SelectMany(_ => crown.ShowClaimCharacter())
                .Subscribe();
        });
        // Called last, once the popups, the stage and the tabs all exist.
        SecondChance(40);
    }

    /// <summary>A piece of board: a door with its exit, a hole and a crown, the crown's claim played on demand.</summary>
    private static UnlockCharacterTileView Stage(Node stage)
    {
        var board = stage.Child("Board", r => r.Fill(new Edges(0, -480, 0, 480)));
        var column = board.AddComponent<Halvora.Board.Screen.Construction.ChunkViewLayout>();
        column.ChunksContainer = board.Child("Chunks", r => r.Fill());
        // Exit refers to another tile of this list by name: Tile0 leads to Tile1 and Tile3 to
        // Tile4. Renaming a tile means changing the Exit that points to it.
        var file = new Halvora.Board.Screen.Content.ChunkFile("demo-gate", "main", 960, 0,
        [
            new Halvora.Board.Screen.Content.ChunkTileFile("Tile0", "EnterHole", -150, 200, null, Exit: "Tile1", Direction: "Left"),
            new Halvora.Board.Screen.Content.ChunkTileFile("Tile1", "ExitTeleport", 150, 200, "Sport", Direction: "Right"),
            new Halvora.Board.Screen.Content.ChunkTileFile("Tile2", "Unlock", 0, 430, "Art"),
            new Halvora.Board.Screen.Content.ChunkTileFile("Tile3", "EnterTeleport", -150, 680, null, Exit: "Tile4", Direction: "Right"),
            new Halvora.Board.Screen.Content.ChunkTileFile("Tile4", "ExitTeleport", 150, 680, "Geography", Direction: "Left"),
        ], null);
        var chunk = Halvora.Board.Screen.Content.ChunkTemplates.Create(file, column.ChunksContainer);
        // Laid out after the chunk has been created inside the container, so that there is
        // something to arrange.
        column.LayoutChunks();
        var crown = chunk.Node.GetComponentInChildren<UnlockCharacterTileView>(includeInactive: true)!;
        crown.Node.Rect.LocalScale = new Vector2(1.6f, 1.6f);
        return crown;
    }

    private static MainMatch DemoMatch() =>
        new("demo", new MainMatchPlayer("me", 3, 0, 0, null), 60, new MatchBoard(new BoardDefinition("demo", []), [], null),
            Halvora.Cartridge.Core.Domain.Matches.OpponentType.bot, null, true, 2, false);

    /// <summary>
    /// Places one tab by its index in fifths of the bar's width: index 2 spans 0.4 to 0.6. A sixth
    /// tab would need the divisor changed, as index 5 would span 1.0 to 1.2, outside the bar.
    /// </summary>
    private static void Tab(Node bar, string name, int index, Action<IUiRenderer, Vector2, float, CustomGraphic> icon, Action click)
    {
        var node = bar.Child(name, r => r.StretchBetween(new Vector2(index / 5f, 0), new Vector2((index + 1) / 5f, 1), new Edges(5, 0, 5, 0)));
        var face = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 22);
        face.OutlineColor = Color.White.WithAlpha(0.5f);
        face.OutlineWidth = 3;
        HudArt.Icon(node.Child("Icon", r => r.Fill(new Edges(14))), icon);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Clicked += click;
    }

    private sealed class DemoLanguage(string language) : ILanguageProvider
    {
        public string GetLanguage() => language;

        public string GetRegion() => "ES";

        public string GetFallbackLanguage() => "en";
    }

    /// <summary>A video is always there and always watched; the log says so.</summary>
    private sealed class DemoAds : IAdsService
    {
        public void Initialize()
        {
        }

        /// <summary>
        /// Only the "video" space has an advert; for any other name a popup is told there is none.
        /// </summary>
        public bool IsAvailable(string spaceName) => spaceName == "video";

        public IObservable<bool> Show(string spaceName, string placement, string context)
        {
            EngineLog.Info("demo advert " + spaceName + " " + placement);
            return Observable.Return(true);
        }

        public void HideBanner()
        {
        }
    }

    private sealed class DemoImages : IImageService
    {
        /// <summary>
        /// The failure arrives through the observable's error channel, not as an exception from the
        /// call, so the subscriber's error handling deals with it.
        /// </summary>
        public IObservable<Sprite> LoadImage(string imageUrl) => Observable.Throw<Sprite>(new ImageDownloadException(imageUrl, "the demo has no pictures"));
    }

    /// <summary>Any interface answering the named members and defaults for the rest.</summary>
    public class Answers : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// Keyed by member name alone, so overloads share one answer. A property has to be given
        /// under its accessor's name, such as get_Name.
        /// </summary>
        private readonly Dictionary<string, object?> answers = [];

        public static T Of<T>(params (string Member, object? Answer)[] given) where T : class
        {
            // DispatchProxy generates a class that derives from Answers and implements T. T must
            // therefore be an interface, and Answers must stay unsealed with a parameterless
            // constructor; the answers are filled in afterwards through the cast.
            var proxy = Create<T, Answers>();
            foreach (var (member, answer) in given)
            {
                ((Answers)(object)proxy).answers[member] = answer;
            }

            return proxy;
        }

        /// <summary>
        /// A given answer is returned as it is, so its type must fit the member's return type.
        /// Otherwise value types get their default, such as false or 0, and reference types get
        /// null, so a member whose observable or task is used needs an answer. Void is tested apart
        /// because it counts as a value type in reflection but cannot be instantiated.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            answers.TryGetValue(targetMethod!.Name, out var answer)
                ? answer
                : targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }

    private sealed class LoggedNotify : INotifyEvent
    {
        /// <summary>
        /// An event with an empty id is logged under its type name.
        /// </summary>
        public void Execute(Event @event) => EngineLog.Info("demo event " + (@event.EventId.Length > 0 ? @event.EventId : @event.GetType().Name));
    }
}
