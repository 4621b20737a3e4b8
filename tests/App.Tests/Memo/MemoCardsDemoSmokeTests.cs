/*
 * Drives the memo card demo in a real window through a script and checks two screenshots by pixel
 * colour. The script matches one pair, turns one card up and takes the board picture, then misses
 * until the attempts run out and takes the popup picture. Card positions come from the same deal
 * helper the headless demo tests use, so the script knows beforehand which taps match and which
 * miss.
 */
using Raylib_cs;

namespace Halvora.App.Tests.Memo;

public sealed class MemoCardsDemoSmokeTests
{
    // The board's grid: three columns of 142 × 172 cells, 14 apart, from (43, 190).
    private static (int, int, int, int) Cell(int position)
    {
        // Steps are cell plus gap: 142 + 14 = 156 across, 172 + 14 = 186 down. Position 7 is
        // column 1, row 2, so its corner is (199, 562). The result is inset by 10 on each side,
        // here (209, 572, 331, 724), to keep the edges and gaps out of the count.
        var (x, y) = (43 + position % 3 * 156, 190 + position / 3 * 186);
        return (x + 10, y + 10, x + 132, y + 162);
    }

    [XvfbFact]
    public void The_demo_draws_a_dealt_board_with_a_pair_gone_and_a_card_up_then_the_no_attempts_popup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-memo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var deal = MemoDemoDeal.Laid();
            var (a, b) = MemoDemoDeal.Pair(deal, 0);
            var up = Enumerable.Range(0, 12).First(p => p != a && p != b);
            // Its face must differ from the raised card's, or the second tap would match and the
            // misses would not add up.
            var other = Enumerable.Range(0, 12).First(p => p != a && p != b && p != up && deal[p] != deal[up]);
            var board = Path.Combine(folder, "board.png");
            var popup = Path.Combine(folder, "popup.png");
            // The settles follow the cards' animations on the game's clock: a turn 0.28 s, a match 0.6 s, a miss
            // 0.5 s and both cards turned back; the deal's 0.95 s ends in the rules.
            string[] missed = ["wait 0.8s", "wait 0.5s"];
            List<string> steps = ["wait for RulesClose", "wait 1s", "click RulesClose", $"click Card_{a}", "wait 0.5s", $"click Card_{b}", "wait 1s", $"click Card_{up}", "wait 0.5s", "screenshot " + board, $"click Card_{other}", .. missed];
            // The match and the first miss spend two of the ten attempts; these eight misses spend
            // the rest, which is what brings the popup.
            for (var attempt = 0; attempt < 8; attempt++)
            {
                steps.AddRange([$"click Card_{up}", "wait 0.4s", $"click Card_{other}", .. missed]);
            }

            steps.AddRange(["wait for NoAttemptsCancel", "wait 1s", "screenshot " + popup]);
            var script = Path.Combine(folder, "steps.txt");
            File.WriteAllLines(script, steps);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "memo-cards", "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(board);
            try
            {
                // Gold needs blue below 90 and cream needs it above 190, so no pixel counts as
                // both a back and a face.
                static bool Gold(Color c) => c.R > 200 && c.G > 130 && c.B < 90;
                static bool Cream(Color c) => c.R > 235 && c.G > 220 && c.B > 190;
                Assert.All(new[] { a, b }, p => Assert.True(Screenshots.Count(image, Cell(p), Gold) < 200, $"the matched card {p} is still drawn"));
                Assert.True(Screenshots.Count(image, Cell(up), Cream) > 6000, $"card {up} is not face up");
                Assert.True(Screenshots.Count(image, Cell(other), Gold) > 1500, $"card {other} does not show its back");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // The variable is reused only after the first image was unloaded; each loaded image
            // gets its own finally because its pixels are native memory.
            image = Raylib.LoadImage(popup);
            try
            {
                var ribbon = Screenshots.Count(image, (70, 260, 470, 310), c => c.R > 220 && c.G < 110 && c.B < 120);
                Assert.True(ribbon > 8000, $"no red ribbon of the no-attempts popup ({ribbon} pixels)");
                var accept = Screenshots.Count(image, (110, 495, 430, 550), c => c.G > 180 && c.R < 120 && c.B < 160);
                Assert.True(accept > 6000, $"no green accept button ({accept} pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
