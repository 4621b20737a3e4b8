using Halvora.Engine.Window;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text inside the side games shows whole in its label in each of the ten languages, measured
/// with the window's own font: past their first screens to their boards, rules, questions, prizes and
/// the popups met on the way out.
/// </summary>
public sealed class SideGameTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    // A team joined, its lobby with the booster steps, and home again.
    private const string TugOfWar = """
        wait for TugOfWarEntryButtonPress
        click TugOfWarEntryButtonPress
        wait for TugOfWarTeamA
        look tug of war teams
        click TugOfWarTeamA
        wait for TugOfWarLobby
        look tug of war lobby
        click TugOfWarBackButton
        wait for PlayButton
        """;

    // The prize event's lobby, its rules, the board, a gift box picked and the game ended.
    private const string PickAPrize = """
        click PickAPrizeButton
        wait for PickAPrizeStageRewardItem
        look pick-a-prize lobby
        click playButton
        wait for continueButton
        look pick-a-prize rules
        click continueButton
        wait for PickAPrizeCard_NORMAL
        look pick-a-prize board
        click PickAPrizeCard_NORMAL
        wait for collectButton | cancelButton
        look pick-a-prize pick
        click? cancelButton
        click? collectButton
        wait for resumeButton | PlayButton
        look pick-a-prize end
        tap? collectButton beside resumeButton
        wait for confirmButton | PlayButton
        look pick-a-prize prizes
        click? confirmButton
        wait for PlayButton
        """;

    // The wheel, a spin paid with a video, the prize it stops on, and the chest when it stops there.
    private const string LuckySpin = """
        click LuckySpinHomeButton
        wait for LuckySpinButton
        look lucky spin wheel
        click LuckySpinButton
        wait for Close
        click Close
        wait for LuckySpinContinueButton | OpenButton
        look lucky spin prize
        click? OpenButton
        wait for LuckySpinContinueButton | ClaimButton
        look lucky spin prizes
        click? ClaimButton
        click? LuckySpinContinueButton
        wait while ClaimButton
        wait while LuckySpinContinueButton
        wait for LuckySpinBackButton
        click LuckySpinBackButton
        wait for PlayButton
        """;

    // The word game's help, lobby, board, a row's question and its verdict, the row's result and the quit popup.
    private const string WordGame = """
        click DivevoRarurCard
        wait for SkipButton
        look word game help
        click SkipButton
        wait for LobbyPlayButton
        look word game lobby
        click LobbyPlayButton
        wait for SendButton
        look word game board
        click CategoryArt
        click CategoryScience
        click CategorySport
        click SendButton
        wait for Option0
        look word game question
        click RightAnswerButton
        wait for Verdict
        look word game verdict
        wait while Verdict
        click Option0
        wait for Verdict
        wait while Verdict
        click Option0
        wait for Verdict
        wait while Verdict
        wait while TriviaScreen
        look word game row
        click QuitButton
        wait for QuitConfirmButton
        look word game quit
        click QuitConfirmButton
        wait for Close | LeaveButton
        click? Close
        wait for LeaveButton
        look word game lost
        click LeaveButton
        wait for PlayButton
        """;

    // Trivia poker's help, lobby, a hand bet, its questions, the table after them and the hand's result.
    private const string Poker = """
        settle TriviaPokerCard
        click TriviaPokerCard
        wait for SkipButton
        look poker help
        click SkipButton
        wait for StandardStartButton
        look poker lobby
        click StandardStartButton
        wait for BetButton
        look poker table
        click BetButton
        wait for Answer0
        look poker question
        click Answer0
        wait for Answer1
        click Answer1
        wait for Answer2
        click Answer2
        wait for CheckButton | CallButton | BetButton
        look poker after the questions
        click? CheckButton
        click? CallButton
        wait for BetButton | NeutralButton
        look poker hand result
        click? NeutralButton
        wait for BetButton | Close
        click? Close
        wait for BetButton | CloseButton
        click? CloseButton
        wait while CloseButton
        click? SpectatorOk
        wait while SpectatorOk
        back
        wait for NeutralButton | PlayButton
        look poker leave
        click? NeutralButton
        wait for LobbyBackButton | PlayButton
        click? LobbyBackButton
        wait for PlayButton | Close
        click? Close
        wait for LobbyBackButton | PlayButton
        click? LobbyBackButton
        wait for PlayButton
        """;

    // The treasure hunt's rules at the first visit, its lobby, the rewards room, a chest out of reach and back.
    private const string TreasureHunt = """
        click TreasureHuntEnter
        wait for TreasureHuntRulesClose
        look treasure hunt rules
        click TreasureHuntRulesClose
        wait for TreasureHuntGoToRewards
        look treasure hunt lobby
        click TreasureHuntGoToRewards
        wait for TreasureHuntGoToLobby
        look treasure hunt rewards
        click TreasureHuntBox0
        wait for TreasureHuntNotEnoughTokens
        look treasure hunt chest out of reach
        click TreasureHuntGoToLobby
        wait for TreasureHuntGoToRewards
        click TreasureHuntBack
        wait for PlayButton
        """;

    // Labels showing a player's name (the HUD's, the poker seats'), which is no text of the language and may be long in any.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name", "NamePlate/Name"];

    [Fact]
    public void Every_label_inside_the_side_games_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        var fit = new LabelFit(PlayerNames);
        foreach (var language in Language.All)
        {
            // A new player in each language: the side games show their first visit's help, free play
            // and first spin to every one.
            using var game = new SignedInGame(fixture);
            var host = game.Host;
            LabelFit.Speak(host, metrics, language);
            foreach (var walk in new[] { TugOfWar, PickAPrize, LuckySpin, WordGame, Poker, TreasureHunt })
            {
                HomeTour.LeaveForHome(host);
                ScriptedLook.Walk(host, walk, where => fit.Look(host, language, where));
            }
        }

        fit.AssertWhole(atLeast: 1000);
    }
}
