using Halvora.Server.Faults;
using Raylib_cs;
using static Halvora.App.Tests.Screenshots;

namespace Halvora.App.Tests;

public sealed class StartUpSmokeTests
{
    /// <summary>The session script of the player's road, kept with the app.</summary>
    private static readonly string FirstTurnScript = Path.Combine(RepositoryRoot(), "app", "scripts", "first-turn.txt");

    [XvfbFact]
    public void The_first_turn_script_leads_from_the_splash_through_an_e_mail_sign_in_and_the_welcome_to_the_guided_match_its_first_question_answered_the_turn_s_result_and_home_again()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The script's screenshots land beside it, in this run's own folder.
            var script = Path.Combine(folder, "first-turn.txt");
            File.WriteAllLines(script, File.ReadAllLines(FirstTurnScript).Select(line =>
                line.StartsWith("screenshot ", StringComparison.Ordinal) ? "screenshot " + Path.Combine(folder, line["screenshot ".Length..].Trim()) : line));
            string Shot(string name) => Path.Combine(folder, "first-turn-" + name + ".png");

            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--script", script);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            Assert.DoesNotContain("Embedded backend at", output, StringComparison.Ordinal);
            Assert.True(Directory.Exists(Path.Combine(folder, "data", "server")), "the embedded backend keeps no data in the user's folder");

            // The splash: the white die in the middle of the ring of category bubbles.
            var white = Count(Shot("splash"), (200, 330, 340, 470), c => c is { R: > 225, G: > 225, B: > 225 });
            Assert.True(white > 800, $"no die on the splash ({white} white pixels)\n{output}");
            var bubbles = Count(Shot("splash"), (100, 200, 440, 600), CategoryColoured);
            Assert.True(bubbles > 3000, $"no category bubbles on the splash ({bubbles})");

            // Nobody is signed in on a fresh install: the login screen, its gold name over the
            // category tiles, the Facebook and e-mail buttons, and no Apple button on this build.
            var gold = Count(Shot("login"), (20, 150, 520, 250), Gold);
            Assert.True(gold > 1500, $"no title on the login screen ({gold} gold pixels)\n{output}");
            var facebook = Count(Shot("login"), (50, 550, 490, 620), c => c is { R: < 80, G: > 90 and < 160, B: > 200 });
            Assert.True(facebook > 10000, $"no Facebook button ({facebook} blue pixels)");
            var email = Count(Shot("login"), (50, 645, 490, 715), Gold);
            Assert.True(email > 10000, $"no e-mail button ({email} gold pixels)");
            var black = Count(Shot("login"), (40, 520, 500, 800), c => c is { R: < 30, G: < 30, B: < 30 });
            Assert.True(black < 200, $"an Apple button is shown ({black} black pixels)");

            // The e-mail card slid in over the dimmed screen, then its password step.
            var heading = Count(Shot("email"), (100, 445, 440, 485), Gold);
            Assert.True(heading > 300, $"no e-mail card heading ({heading} gold pixels)");
            var dimmed = Count(Shot("email"), (20, 150, 520, 250), Gold);
            Assert.True(dimmed < gold / 4, $"the screen under the e-mail card is not dimmed ({dimmed} gold pixels)");
            var reset = Count(Shot("password"), (150, 920, 390, 955), c => c is { R: < 120, G: > 180, B: > 220 });
            Assert.True(reset > 150, $"no reset link on the password step ({reset} pixels)");

            // Signed in, the sync ran and home welcomed the new player to the guided first match: the gold title and play button.
            var welcome = Count(Shot("welcome"), (120, 70, 420, 135), Gold);
            var welcomePlay = Count(Shot("welcome"), (110, 725, 430, 810), Gold);
            Assert.True(welcome > 1500 && welcomePlay > 15000, $"no welcome ({welcome} gold pixels in the title, {welcomePlay} on play)\n{output}");

            // Play opened the match through the versus frame and the greeting onto the board, drawn over the whole window:
            // the path's saturated tiles right of the middle, beside the empty sand on the left.
            static bool Saturated(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120;
            var path = Count(Shot("board"), (300, 560, 450, 800), Saturated);
            var sand = Count(Shot("board"), (30, 560, 180, 800), Saturated);
            Assert.True(path > 3000 && path > 4 * sand, $"no tile path on the board ({path} saturated pixels, {sand} on the sand)\n{output}");

            // The guided match's first roll walks the pawn onto a question: its right answer lifted white
            // above the dimmed card and options, and the hint below them.
            static bool White(Color c) => c is { R: > 225, G: > 225, B: > 225 };
            var lifted = Count(Shot("question"), (40, 545, 500, 835), White);
            var hint = Count(Shot("question"), (80, 860, 460, 935), White);
            Assert.True(lifted > 15000 && lifted < 45000 && hint > 12000, $"no lifted right answer ({lifted} white pixels on the options, {hint} on the hint)\n{output}");

            // Answered for the player just before the time ran out: the lesson let go of the answer and its hint.
            var hintLeft = Count(Shot("answer"), (80, 860, 460, 935), White);
            Assert.True(hintLeft < hint / 4, $"the question was not answered for the player ({hintLeft} white pixels left on the hint)\n{output}");

            // Left from the exit popup, or passed already: the turn's result, its gold title at the top and
            // its continue button clear of the advert strip; then home again.
            var resultTitle = Count(Shot("result"), (140, 60, 400, 125), Gold);
            Assert.True(resultTitle > 400, $"no result after the turn ({resultTitle} gold pixels)\n{output}");
            var resultContinue = Count(Shot("result"), (150, 730, 390, 800), c => c is { B: > 150, R: > 60 and < 140, G: < 110 });
            Assert.True(resultContinue > 6000, $"no continue button above the advert strip ({resultContinue} violet pixels)\n{output}");
            var homeAgain = Count(Shot("back-home"), (225, 860, 315, 950), Gold);
            Assert.True(homeAgain > 800, $"the result did not lead home, its tab chosen ({homeAgain} gold pixels)\n{output}");
            // The match's banners have left: nothing shades the home's top strip and its gold logo.
            var logo = Count(Shot("back-home"), (370, 15, 520, 75), Gold);
            Assert.True(logo > 800, $"the home's top strip is shaded ({logo} gold pixels on its logo)\n{output}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public async Task While_the_backend_is_slow_the_loading_screen_shows_its_title_and_a_bar_that_has_grown()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-loading-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var backend = new StandInServerFixture();
        await backend.InitializeAsync();
        try
        {
            // The guest account takes its time, so the loading screen stays up without a popup.
            backend.Server.Faults.Add(new FaultRule { Path = "/games/*/accounts", Method = "POST", LatencyMs = 8000 });
            var loading = Path.Combine(folder, "loading.png");
            var script = Path.Combine(folder, "loading.txt");
            File.WriteAllLines(script, ["wait for LoadingBar", "wait 1s", $"screenshot {loading}"]);

            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--script", script, "--backend", backend.Server.BaseUrl);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var gold = Count(loading, (20, 300, 520, 470), Gold);
            Assert.True(gold > 1500, $"no title on the loading screen ({gold} gold pixels)\n{output}");
            var categories = Count(loading, (40, 470, 500, 540), CategoryColoured);
            Assert.True(categories > 2000, $"no path of category tiles ({categories})");
            // The bar's track runs from x 35 to 505 at y 749: its gold fill carries the pre-loading's value on.
            var fill = Count(loading, (35, 745, 505, 754), Gold);
            Assert.True(fill > 40, $"the loading bar shows no fill ({fill} gold pixels)");
        }
        finally
        {
            await backend.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Saturated colours far from the night-blue backdrop: the bubbles' orange, yellow, pink, green, blue and violet.
    private static bool CategoryColoured(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90 && (c.R > 120 || c.G > 120);
}
