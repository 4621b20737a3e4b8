/*
 * Places a mission banner over the home, board and question screens and compares world rectangles
 * to see what it covers. Each case sets the screen size, builds the screen, takes the header
 * rectangles, and only then initialises the notifications and shows the feedback. The banner is
 * measured once while it moves in and once at rest, after which the mission titles of the language
 * are put through its label one by one. A second test shows the banner on the board first and
 * brings the question over it afterwards.
 */
using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Core.InGameNotifications;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Orvel.Feedback.Core;
using Halvora.Presentation.InGameNotifications.Missions;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Missions;

/// <summary>
/// A mission's banner over each screen it comes in on, as the game builds them: at rest and on its
/// way in it covers none of the screen's header, and every mission title of the language is shown whole.
/// </summary>
public sealed class BannerPlacementTests : HostFixture
{
    /// <summary>
    /// Static because xUnit builds a new test object for each case; the store is read in Titles to
    /// load the translator's config and the language text.
    /// </summary>
    private static readonly AssetStore Assets = new();

    [Theory]
    [InlineData("home", 540, 960, "en")]
    [InlineData("home", 720, 1280, "de")]
    [InlineData("board", 540, 960, "de")]
    [InlineData("board", 720, 1280, "en")]
    [InlineData("question", 540, 960, "en")]
    [InlineData("question", 720, 1280, "de")]
    [InlineData("question", 540, 960, "ru")]
    public void The_banner_covers_no_header_and_shows_every_title_whole(string screen, int width, int height, string language)
    {
        // The size is set before the screen is built, so the rectangles taken below are those of
        // this window.
        Host.UI().ScreenSize = new Vector2(width, height);
        // These rectangles are read before the banner exists and are compared with it later. A
        // screen name other than "home" or "board" falls through to the question.
        var covered = screen switch
        {
            "home" => Home(),
            "board" => Board(question: false),
            _ => Board(question: true),
        };
        InGameNotificationsModule.Initialize();
        var container = (HostFeedbackContainer)DependencyManager.Resolve<FeedbackContainer>();
        var features = DependencyManager.Resolve<FeatureFeedbackModule>();
        features.Enable(FeatureId.ClassicMissions);
        var titles = Titles(language);
        var widgets = new HostMissionWidgetProvider();
        // Titles come sorted longest first, so the banner makes its entry with the longest one.
        features.ShowFeedback([new MissionsFeedbackPresenter(widgets, new KIVMission("m", titles[0], 1, 2, 10, 50))]);
        Host.Advance(0.6);

        // On its way in the panel is drawn only inside the band, which leaves the header clear.
        var band = container.band!.Rect.WorldRect;
        // Guards the timing of the check below: if the panel had already arrived after 0.6
        // seconds, the test would no longer be looking at its way in.
        Assert.True(container.PanelOffset < -1, "the panel is still coming in");
        Assert.DoesNotContain(covered, part => part.Rect.Overlaps(band));
        Host.Advance(1);
        var panel = container.feedback!.Rect.WorldRect;
        // Compared at one decimal, so a tiny remainder of the slide is tolerated. The resting
        // checks that follow mean nothing until the panel has arrived.
        Assert.Equal(0, container.PanelOffset, 1);
        Assert.True(panel.Top >= 0 && panel.Bottom <= height && panel.Left >= 0 && panel.Right <= width, $"the banner {panel} is inside the window");
        // Keeps the name and rectangle of each covered part, so a failure says which part is hit
        // and where.
        var over = covered.Where(part => part.Rect.Overlaps(panel)).Select(part => part.Name + " " + part.Rect);
        Assert.True(!over.Any(), $"the banner at {panel} covers {string.Join(", ", over)}");

        var title = container.content!.GetComponentInChildren<MissionFeedbackWidget>()!.Title!;
        foreach (var text in titles)
        {
            // The text is swapped in the live banner and one frame is stepped before reading,
            // because the fitted size and the truncation are results of laying the label out.
            title.Text = text;
            Host.StepFrames(1);
            Assert.False(title.IsTruncated, $"\"{text}\" is cut to \"{title.LineText(0)}\" in {title.Node.Rect.WorldRect} at {title.AppliedFontSize}");
            // A label can avoid truncation by shrinking, so a lower limit of 16 on the applied
            // size keeps a title from passing at an unreadable size.
            Assert.True(title.AppliedFontSize >= 16, $"\"{text}\" shrinks to {title.AppliedFontSize}");
        }
    }

    [Fact]
    public void A_banner_on_the_board_moves_under_the_header_of_a_question_that_comes_over_it()
    {
        Host.UI().ScreenSize = new Vector2(540, 960);
        var game = Game();
        game.Gameplay.Node.SetActive(true);
        Host.StepFrames(1);
        InGameNotificationsModule.Initialize();
        var container = (HostFeedbackContainer)DependencyManager.Resolve<FeedbackContainer>();
        var features = DependencyManager.Resolve<FeatureFeedbackModule>();
        features.Enable(FeatureId.ClassicMissions);
        features.ShowFeedback([new MissionsFeedbackPresenter(new HostMissionWidgetProvider(), new KIVMission("m", "Win 3 matches", 1, 2, 3, 50))]);
        // Long enough for the banner to come to rest, so the later comparison measures the move
        // caused by the question and not the end of the entry.
        Host.Advance(1.2);
        var onBoard = container.feedback!.Rect.WorldRect;

        // The board is left active and the banner is not shown again: the same panel has to react
        // to the question's node becoming active.
        game.Questions.Node.SetActive(true);
        Host.StepFrames(2);

        var header = game.Questions.Node.FindDeep("HeaderView")!;
        var panel = container.feedback.Rect.WorldRect;
        // Y grows downwards here, so a larger Top means lower on the screen.
        Assert.True(panel.Top > onBoard.Top, $"the banner moved down from {onBoard} to {panel}");
        Assert.DoesNotContain(new[] { "Header", "Timer", "Coins" }, name => header.FindDeep(name)!.Rect.WorldRect.Overlaps(panel));
    }

    private (string Name, RectF Rect)[] Home()
    {
        // The HUD is looked up under the tab bar's node, which is activated and given two frames
        // before its rectangle is read.
        var bar = TabBarViewProvider.View();
        bar.Node.SetActive(true);
        Host.StepFrames(2);
        return [("HUD", bar.Node.FindDeep("Hud")!.Rect.WorldRect)];
    }

    /// <summary>
    /// Loads the game under a new child that fills the canvas. Both views are searched with
    /// inactive nodes included, since callers activate them only afterwards; a plain search could
    /// miss them and the null-forgiving operator would hide that until first use.
    /// </summary>
    private static (GameplayView Gameplay, QuestionView Questions) Game()
    {
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        var view = canvas.Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var game = RadereDoriveruGame.Load(view);
        return (game.Node.GetComponentInChildren<GameplayView>(includeInactive: true)!, game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!);
    }

    /// <summary>
    /// Returns the header parts the banner must keep clear of. The board is activated in both
    /// cases; with question set, the question view is activated on top and its parts are returned
    /// instead of the board's.
    /// </summary>
    private (string Name, RectF Rect)[] Board(bool question)
    {
        var (gameplay, questions) = Game();
        gameplay.Node.SetActive(true);
        Host.StepFrames(1);
        if (!question)
        {
            Host.StepFrames(1);
            var hud = gameplay.Node.FindDeep("HudView")!;
            return Parts(("bar", hud.FindDeep("Bar")!), ("coins", hud.FindDeep("Coins")!),
                ("exit", gameplay.ExitButton!.Node), ("rules", gameplay.RulesButton!.Node));
        }

        // The question comes over the board, which stays active under it.
        questions.Node.SetActive(true);
        Host.StepFrames(2);
        var header = questions.Node.FindDeep("HeaderView")!;
        return Parts(("category", header.FindDeep("Header")!), ("timer", header.FindDeep("Timer")!), ("coins", header.FindDeep("Coins")!),
            ("reward", questions.Node.FindDeep("RewardCoin")!));
    }

    /// <summary>
    /// Turns nodes into rectangles at the moment of the call, so callers step frames first to have
    /// the layout done.
    /// </summary>
    private static (string Name, RectF Rect)[] Parts(params (string Name, Node Node)[] parts) =>
        [.. parts.Select(p => (p.Name, p.Node.Rect.WorldRect))];

    // Every mission title the language has, with a two-digit goal and its longest category.
    private static string[] Titles(string language)
    {
        // The same text is parsed twice: the table is used to list the keys, the translator to
        // produce the wording.
        var config = TranslatorConfig.Load(Assets, TranslatorConfig.DefaultPath);
        var text = Assets.LoadText(config.FilesPath + "/" + language)!;
        var table = TranslatorFactory.GenerateTranslationMap(text, "", "");
        var translator = TranslatorFactory.Create(text, "", "");
        // The table keeps its keys in capitals, with and without the "TID_" prefix.
        var keys = table.Keys().Select(k => (k.StartsWith("TID_", StringComparison.OrdinalIgnoreCase) ? k[4..] : k).ToLowerInvariant()).Distinct().ToArray();
        // Picks the category whose translation has the most characters in this language, so the
        // winning key can differ between languages.
        var category = keys.Where(k => k.StartsWith("mission_param_", StringComparison.Ordinal)).MaxBy(k => translator.Translate(k).Length)!;
        // A title is found by its plural key: the suffix is cut off and the rest is handed to
        // TranslateTitle with a goal of 10, which is the two-digit case.
        var titles = keys
            .Where(k => k.StartsWith("mission_", StringComparison.Ordinal) && k.EndsWith(MissionsTranslate.PluralSuffix, StringComparison.Ordinal))
            .Select(k => MissionsTranslate.TranslateTitle(translator, k[..^MissionsTranslate.PluralSuffix.Length], 10, [category]))
            .OrderByDescending(t => t.Length)
            .ToArray();
        // Without this guard a changed key pattern could leave few or no titles, and the loop over
        // them would check next to nothing.
        Assert.True(titles.Length > 5, $"the {language} titles are found");
        return titles;
    }
}
