using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Screens;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Tests;

/// <summary>The dashboard's drawn rows, from the screen's template.</summary>
public sealed class DashboardRowTests : HostFixture
{
    [Fact]
    public void A_match_won_before_anyone_took_the_seat_shows_a_random_opponent_drawn_as_a_figure()
    {
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
        HomeTemplates.Register();
        var view = Halvora.Engine.UI.ViewTemplates.Create<DashboardView>("DashboardView", Root("Screen"));
        var root = view.Node;
        view.DoLoad();
        var won = new DashboardMatchDataView(new MatchStatusToTurnBasedMatchAdapter(
            new CartridgeMatchStatus("m", "me", false, false, 0, false, true, true, null, 49, 0, 1, "en", OpponentType.random, null)));

        view.FillLayoutWithItemsFor(MatchGroup.ENDED, [won]);
        Host.StepFrames(1);

        var avatar = Assert.Single(root.GetComponentsInChildren<MatchListItem>(includeInactive: true))._opponentAvatarWidget!;
        Assert.Equal(Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(MatchListItem.RandomOpponentTid), avatar.profileName!.Text);
        Assert.True(avatar.profilePicture!.Node.Find(AvatarWidget.AnonymousFigureName) is { ActiveSelf: true });
        // "Avatar" names the HUD's chip that opens the settings: a tap by that name on the matches tab must not land on a row.
        Assert.Null(root.FindDeep("Avatar"));
        Assert.Same(avatar.frameContainer, root.FindDeep("OpponentAvatar"));
    }
}
