/*
 * Mounts the whole game under a child of the navigator's canvas at several screen sizes and
 * compares world rectangles, so a layout change that puts a guided-match piece over something the
 * player must see fails here. Both tests keep one order: set the screen size, fetch the canvas,
 * load the game, switch on the views and the piece under test, step frames, and only then measure.
 * The gameplay and question views are on together, since pieces of the guided match belong to
 * both.
 */
using System.Numerics;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Integration.Translation;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.HandWalk;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.UI;
using Halvora.Translation;
using Halvora.ViewNavigator;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The guided match's skip button, its power-up hints and the development win button as the game mounts them, over the board and the question screen.</summary>
public sealed class TutorialOverlapTests : HostFixture
{
    /// <summary>
    /// The four sizes make three shapes: 540x960 and 1080x1920 are both 9:16, 720x960 is the wider
    /// 3:4 and 540x1170 the taller 6:13.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1170)]
    [InlineData(1080, 1920)]
    public void The_skip_button_covers_nothing_of_the_boards_hud_or_the_question_header(int width, int height)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        var view = canvas.Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var content = view.CreateChild("Content");
        content.Rect.Fill();
        var game = RadereDoriveruGame.Load(content);
        // Searching inactive nodes too finds a view that is loaded switched off. Both are then
        // shown at once, because the skip hangs under the gameplay view but must also clear the
        // question header.
        var gameplay = game.Node.GetComponentInChildren<GameplayView>(includeInactive: true)!;
        var question = game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!;
        gameplay.Node.SetActive(true);
        question.Node.SetActive(true);
        var skipNode = gameplay.Node.FindDeep(HandWalkTutorialTemplates.SkipButtonName)!;
        skipNode.SetActive(true);
        question.Node.FindDeep("CheatWinButton")!.SetActive(true);
        Host.StepFrames(2);

        var skip = skipNode.Rect.WorldRect;
        // A skip without width could pass the overlap checks below while showing nothing, so its
        // size is proved first.
        Assert.True(skip.Width > 0, "the skip is laid out");
        Assert.InRange(skip.Bottom, 0, height);
        var hud = gameplay.Node.FindDeep("HudView")!;
        var header = question.Node.FindDeep("HeaderView")!;
        // The query is lazy and runs twice, once for Any and once for the message. No frame is
        // stepped in between, so both runs see the same rectangles.
        var covered = new[]
            {
                ("board bar", hud.FindDeep("Bar")!), ("board coins", hud.FindDeep("Coins")!),
                ("category", header.FindDeep("Header")!), ("timer", header.FindDeep("Timer")!), ("header coins", header.FindDeep("Coins")!),
                ("reward pill", question.Node.FindDeep("RewardCoin")!), ("question card", question.Node.FindDeep("QuestionCard")!),
                ("development win", question.Node.FindDeep("CheatWinButton")!),
            }
            .Where(part => part.Item2.Rect.WorldRect.Overlaps(skip))
            .Select(part => part.Item1 + " " + part.Item2.Rect.WorldRect);
        Assert.True(!covered.Any(), $"the skip at {skip} covers {string.Join(", ", covered)}");
        // The development win button sits in the header too, over none of it.
        var win = question.Node.FindDeep("CheatWinButton")!.Rect.WorldRect;
        Assert.DoesNotContain(new[] { "Header", "Timer", "Coins" }, name => header.FindDeep(name)!.Rect.WorldRect.Overlaps(win));
    }

    /// <summary>
    /// German rows stand beside the English ones because the length of the words decides whether
    /// the hint fits.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "en")]
    [InlineData(540, 960, "de")]
    [InlineData(720, 960, "de")]
    [InlineData(540, 1170, "en")]
    [InlineData(1080, 1920, "de")]
    public void A_power_up_lessons_hint_leaves_every_answer_and_the_power_ups_in_view_and_fits_its_bubble(int width, int height, string language)
    {
        Host.UI().ScreenSize = new Vector2(width, height);
        var translator = TranslatorFactory.Create("", "", "");
        // The hint below takes its words from this same translator instance, so the row's language
        // decides the text that is measured.
        new AppendTranslationKeys(new FixedLanguage(language), () => translator).Execute();
        var canvas = ViewNavigatorUtilities.GetOrInstantiateCanvas();
        var view = canvas.Node.CreateChild("CartridgeView");
        view.Rect.Fill();
        var game = RadereDoriveruGame.Load(view);
        var question = game.Node.GetComponentInChildren<QuestionView>(includeInactive: true)!;
        game.Node.GetComponentInChildren<GameplayView>(includeInactive: true)!.Node.SetActive(true);
        question.Node.SetActive(true);
        // The overlays are measured one at a time; each is switched off at the end of its pass so
        // it cannot count in the next.
        foreach (var (button, key) in new[] { ("RightAnswerButton", HandWalkTutorialTemplates.RightAnswerHintKey), ("BombButton", HandWalkTutorialTemplates.BombHintKey) })
        {
            var overlay = question.Node.FindDeep("HandWalkOverlay" + button)!;
            overlay.SetActive(true);
            Host.StepFrames(1);
            // The game's translator is the match's; here the hint takes its text as that one gives it.
            var text = overlay.FindDeep("Hint")!.FindDeep("Text")!.GetComponent<Label>()!;
            // The text is replaced after a frame with the overlay active, and two more frames pass
            // before measuring, so the bubble and the font size belong to the new words.
            text.Text = translator.Translate(key);
            Host.StepFrames(2);

            var hint = overlay.FindDeep("Hint")!.Rect.WorldRect;
            Assert.True(hint.Width > 0, "the hint is laid out");
            // The hint must also clear the very button it teaches, so both power-ups join the
            // answer options.
            var covered = question._options.Select(o => o.Node).Append(question.Node.FindDeep("BombButton")!).Append(question.Node.FindDeep("RightAnswerButton")!)
                .Where(node => node.Rect.WorldRect.Overlaps(hint))
                .Select(node => node.Name + " " + node.Rect.WorldRect);
            Assert.True(!covered.Any(), $"{key} at {hint} covers {string.Join(", ", covered)}");
            Assert.InRange(hint.Top, 0, height);
            // A label that shrinks its text could hide an overflow, so the applied size is
            // checked: 18 still passes, anything smaller fails.
            Assert.True(text.AppliedFontSize >= 18, $"\"{text.Text}\" shrinks to {text.AppliedFontSize} in {text.Node.Rect.WorldRect}");
            overlay.SetActive(false);
        }
    }
}
