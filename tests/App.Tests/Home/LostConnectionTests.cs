using System.Diagnostics;
using System.Globalization;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Home;

/// <summary>A signed-in game whose backend stops answering mid-session and comes back.</summary>
public sealed class LostConnectionTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    private SignedInGame? signedIn;

    [Fact]
    public void Play_with_the_backend_gone_shows_the_connection_popup_at_the_first_failure_and_works_at_once_when_it_is_back()
    {
        signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        var translator = TranslatorProvider.GetTranslator();
        OpenGameModes(game);

        fixture.Server.Faults.Add(new FaultRule { Path = "/**", Drop = true });
        try
        {
            StartArenaMatch(game);
            game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
            var popup = NavigationService.GetView<DefaultPopupView>()!;
            Assert.Equal(translator.Translate("TID_connection_problem"), popup._messageText!.Text);

            // Reload while the backend is still away: the loading screen says so and offers Retry.
            game.Click(translator.Translate("TID_reload"));
            game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>() && game.IsShown(translator.Translate("Retry")), 60);
            Assert.True(game.IsShown(translator.Translate("TID_connection_problem")));

            fixture.Server.Faults.Clear();
            game.Click(translator.Translate("Retry"));
            game.RunUntil(() => HomeTabBar.IsSettled(), 60);
            Assert.False(NavigationService.IsActive<DefaultPopupView>());
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }

    // Home's ranking joins a new player to a league in the background; a load of it still on its way
    // when the backend goes would open the ranking's own error popup first, before the match's.
    internal static void OpenGameModes(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.RunUntil(() => game.Prefs.GetString(LeaderBoardsPresenter.CurrentRankingLeagueKey).Length > 0, 60);
        game.Click(TranslatorProvider.GetTranslator().Translate("TID_home_play"));
        game.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        game.Advance(GameModeButtonsView.FadeSeconds + 0.1);
    }

    // The friends list gives up quietly (it shows the random opponent alone); starting is the
    // first thing that needs the backend and cannot do without it.
    internal static void StartArenaMatch(Halvora.Engine.Headless.HeadlessHost game)
    {
        game.Click("MainArenaButton");
        game.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>() && !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Advance(0.5);
        game.Click("StartMatchButton");
    }

    public void Dispose() => signedIn?.Dispose();
}

/// <summary>The same with the stand-in in a process of its own, killed mid-session and started again on its port and data.</summary>
public sealed class KilledBackendTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "halvora-killed-" + Guid.NewGuid().ToString("N"));
    private StandaloneBackend? backend;
    private SignedInGame? signedIn;

    [Fact]
    public void Play_with_the_backend_killed_shows_the_connection_popup_and_retry_reaches_home_once_it_runs_again()
    {
        backend = StandaloneBackend.Start(data, port: 0);
        signedIn = new SignedInGame(backend.BaseUrl);
        var game = signedIn.Host;
        var translator = TranslatorProvider.GetTranslator();
        LostConnectionTests.OpenGameModes(game);

        var port = backend.Port;
        backend.Dispose();
        LostConnectionTests.StartArenaMatch(game);
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>(), 60);
        Assert.Equal(translator.Translate("TID_connection_problem"), NavigationService.GetView<DefaultPopupView>()!._messageText!.Text);
        game.Click(translator.Translate("TID_reload"));
        game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>() && game.IsShown(translator.Translate("Retry")), 60);

        backend = StandaloneBackend.Start(data, port);
        game.Click(translator.Translate("Retry"));
        game.RunUntil(() => HomeTabBar.IsSettled(), 60);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    public void Dispose()
    {
        signedIn?.Dispose();
        backend?.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>The stand-in's executable in a process of its own, killed (not stopped) on dispose.</summary>
internal sealed class StandaloneBackend : IDisposable
{
    private const string Marker = "Listening on ";
    private readonly Process process;

    private StandaloneBackend(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public int Port => new Uri(BaseUrl).Port;

    /// <summary>Starts it and waits, at most a minute, for the line that names its address.</summary>
    public static StandaloneBackend Start(string data, int port)
    {
        var info = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Halvora.Server.dll"), "--port", port.ToString(CultureInfo.InvariantCulture), "--data", data })
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var started = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(Marker, StringComparison.Ordinal))
                {
                    return line[Marker.Length..].Split(' ')[0];
                }
            }

            return null;
        });
        if (started.Wait(TimeSpan.FromMinutes(1)) && started.Result is { } url)
        {
            // Nothing reads its console from here on; a full pipe must not stall it.
            _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return new StandaloneBackend(process, url);
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        throw new InvalidOperationException("The stand-in did not start: " + (errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : string.Empty));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        process.Dispose();
    }
}
