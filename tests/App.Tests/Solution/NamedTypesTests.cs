/*
 * Checks that a fixed list of types exists in the product under an exact simple name and
 * namespace. Each row of the table becomes one test case, which searches the type list that
 * ProductAssemblies loads once and shares between cases. Renaming or moving a listed type
 * therefore fails its own case only, and the row has to change along with the type.
 */
namespace Halvora.App.Tests.Solution;

/// <summary>A reader looking for a screen, a widget or a contract by its name finds its code.</summary>
public sealed class NamedTypesTests
{
    /// <summary>
    /// Each row pairs a simple name with a full namespace. Rows outside the Halvora namespaces,
    /// such as RouletteSlotWidget, still have to live in an assembly whose file name matches
    /// Halvora.*.dll, because ProductAssemblies scans nothing else.
    /// </summary>
    public static readonly TheoryData<string, string> Named = new()
    {
        { "TriviaBoardView", "Halvora.Board.Screen.Board" },
        { "QuestionView", "Halvora.Vivid.Screens" },
        { "TriviaView", "Halvora.Vivid.Screens" },
        { "SecondChanceView", "Halvora.Vivid.Screens" },
        { "SecondsTimerWidget", "Halvora.Vivid.Screens" },
        { "PowerUpButtonView", "Halvora.Vivid.Screens" },
        { "BoardView", "Halvora.Vivid.Screens" },
        { "LobbyView", "Halvora.Vivid.Screens" },
        { "EndGamePopUpView", "Halvora.Vivid.Screens" },
        { "IRollView", "Halvora.Board.Screen.Dice" },
        { "IFinishTileView", "Halvora.Board.Screen.Tiles" },
        { "IQuestionTile", "Halvora.Board.Rules.Domain.Tiles" },
        { "ITimerWidget", "Halvora.Timer.Presentation" },
        { "IAvatarWidget", "Halvora.Users.UI.Avatars" },
        { "ILinkWithFacebookButtonWidget", "Halvora.Users.UI.Widgets" },
        { "IUnlinkFromFacebookButtonWidget", "Halvora.Users.UI.Widgets" },
        { "ILogoutButtonWidget", "Halvora.Users.UI.Widgets" },
        { "ITopicQuestionRepository", "Halvora.Board.Questions.Services" },
        { "IZUNPickAPrizeModule", "Halvora.Presentation.Screens.PickAPrize" },
        { "IGameModeButtonWidget", "Halvora.Core.Navigators" },
        { "TimerView", "Halvora.Board.Screen.QuestionScreen" },
        { "VideoQuestionTileView", "Halvora.Board.Screen.Tiles" },
        { "PlayerView", "Halvora.Board.Screen.Board" },
        { "DiceUIToWorld", "Halvora.Board.Screen.Dice" },
        { "OldRankingFrameView", "Halvora.RankingLeagues.Widgets.Hud" },
        { "IOldRankingFrameView", "Halvora.RankingLeagues.Widgets.Hud" },
        { "RankingFramePresenter", "Halvora.RankingLeagues.Widgets.Hud" },
        { "LocalizedLogoView", "Halvora.Home.Screens" },
        { "ParticlesPlayer", "Halvora.Home.Screens" },
        { "EventRewardsSwapper", "Integration.PickAPrizeWithEvents.Scripts" },
        { "RouletteSlotWidget", "Package.Halvora.Platform.Scripts.EngineDelivery" },
        { "RouletteSpinWidget", "Package.Halvora.Platform.Scripts.EngineDelivery" },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void A_named_type_is_declared_under_its_name(string name, string space)
    {
        // Both comparisons are exact and case-sensitive, so a type in a child namespace of the
        // expected one does not count. One match is enough; duplicates do not fail the case.
        Assert.True(ProductAssemblies.Types.Any(t => t.Name == name && t.Namespace == space), name + " is not declared in " + space);
    }
}
