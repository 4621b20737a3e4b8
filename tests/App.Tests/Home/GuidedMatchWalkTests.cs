/*
 * Plays the guided first match without a window, from the login screen to the second dice roll
 * after a second chance won by video. The test first builds a lookup from question text to right
 * answer out of the content bank, then loops: let a quarter second pass, ask Next what a player
 * would tap, click it and record it. Next decides only from what the host shows and from the
 * `missing` flag, which the loop sets on the bomb tap and clears on the video tap. A null from
 * Next means wait, and too long a wait fails the test with the steps so far.
 */
using Halvora.Core.Navigators;
using Halvora.Home.Tutorials;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;

namespace Halvora.App.Tests.Home;

/// <summary>The guided first match played as a player meets it, every popup answered as it comes.</summary>
public sealed class GuidedMatchWalkTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Every lesson, the bomb question missed, the free second chance by video, then the rounds after
    /// it (a crown claimed with the lesson's shield still up among them): each one hands the board
    /// back with its HUD and its dice.
    /// </summary>
    [Fact]
    public void Every_lesson_a_missed_question_and_a_second_chance_by_video_hand_the_board_back_to_roll()
    {
        var bank = QuestionBank.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));
        // Grouping by question text comes first because ToDictionary throws on a repeated key; of
        // several questions with the same text the first one gives the answer. The answer at index
        // 0 is taken as the right one.
        var rightAnswer = QuestionBank.Categories.SelectMany(bank.Of).GroupBy(static q => q.En.Question).ToDictionary(static g => g.Key, static g => g.First().En.Answers[0]);
        using var game = SignedInGame.ThroughTheLoginScreen(fixture);
        var host = game.Host;
        host.RunUntil(() => NavigationService.IsActive<HandWalkTutorialWelcomeView>(), 60);
        host.Advance(1);
        host.Click("HandWalkPlayButton");
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());

        var steps = new List<string>();
        var missing = false;
        var rollsAfterSecondChance = 0;
        var waited = 0.0;
        while (rollsAfterSecondChance < 2)
        {
            host.Advance(0.25);
            var step = Next(host, rightAnswer, missing);
            if (step is null)
            {
                waited += 0.25;
                // The limit counts unbroken waiting, since a tap sets it back to zero. 160 empty
                // polls make exactly 40 and pass; the 161st makes 40.25 and fails.
                if (waited > 40)
                {
                    var board = host.Scenes.Loaded.SelectMany(static s => s.Roots)
                        .SelectMany(static r => r.GetComponentsInChildren<Halvora.Board.Screen.Board.GameplayView>()).First();
                    Assert.Fail($"the board took no tap for 40 s after {string.Join(" > ", steps)}: HUD shown {board.HudView?.IsShown}, "
                        + $"dice ready {board.Roll?.CanSwipe()}, shown: {string.Join(" | ", host.AllTexts())}");
                }

                continue;
            }

            waited = 0;
            // The bomb's question is left to run out of time: a miss, as the lesson's player meets it.
            missing = step switch { "BombButton" => true, "VideoButton" => false, _ => missing };
            // Rolls made before the video do not count, so the loop goes on until the board has
            // come back twice after the second chance.
            if (step == "RollView" && steps.Contains("VideoButton"))
            {
                rollsAfterSecondChance++;
            }

            steps.Add(step);
            host.Click(step);
            host.Advance(0.5);
        }

        Assert.Contains("ShieldButton", steps);
    }

    private static string? Next(Halvora.Engine.Headless.HeadlessHost host, Dictionary<string, string> rightAnswer, bool missing)
    {
        // Until the video's Close appears there is nothing to tap, so the loop lets time pass.
        if (host.IsShown("Watch to the end for your reward") && !host.IsShown("Close"))
        {
            return null;
        }

        (string Shown, string Tap)[] popups =
        [
            ("Close", "Close"),
            ("Another chance!", "VideoButton"),
            ("Did you enjoy this question?", "ContinueButton"),
            ("Use double dice: your next roll counts twice!", "DoubleDiceButton"),
            ("Take the shield: it saves you from holes!", "ShieldButton"),
            ("Stuck? This power-up shows the right answer!", "RightAnswerButton"),
            ("The bomb removes two wrong answers!", "BombButton"),
            ("RollReady", "RollView"),
        ];
        // The order is the priority: the first pair with both its text and its button shown wins.
        // RollView stands last, so a popup over a board that is ready to roll is answered before
        // the roll.
        foreach (var (shown, tap) in popups)
        {
            if (host.IsShown(shown) && host.IsShown(tap))
            {
                return tap;
            }
        }

        if (missing || !host.IsShown("Option0") || host.IsShown("Tap the right answer!"))
        {
            return null;
        }

        var texts = host.AllTexts();
        // The answer must be on screen along with its question; if the options are not up yet,
        // null makes the loop ask again a quarter second later.
        return texts.FirstOrDefault(rightAnswer.ContainsKey) is { } question && texts.Contains(rightAnswer[question]) ? rightAnswer[question] : null;
    }
}
