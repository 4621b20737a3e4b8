/*
 * Builds two overlays of the leaderboards screen: a help panel with three numbered explanations,
 * and a claim panel shown for a finished season's reward. Both put a fixed-size card on an overlay
 * and place its parts by hand from the card's top edge. They return the parts the caller needs and
 * attach no click handlers themselves. The claim panel also connects its nodes to the view that
 * displays the result and to the widget that receives the collect button.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation.Components;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

public static partial class LeaderBoardsTemplates
{
    /// <summary>
    /// The caller gets the panel node to show or hide and, through the out parameter, the close
    /// button to wire.
    /// </summary>
    private static Node HelpPanel(Node root, out Button close)
    {
        var panel = Overlay(root, "Help");
        var card = PopupTemplates.Card(panel, "Card", new Vector2(1000, 1420));
        var title = Text(card, "Title", "leagues_help_title", 70f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(700, 110), new Vector2(0.5f, 0.5f));
        close = CloseButton(card, CloseHelpName);
        for (var i = 0; i < 3; i++)
        {
            // Pages begin at 250, 620 and 990; each is 340 high, which leaves gaps of 30 and ends
            // the last at 1330 inside the card's 1420. A fourth page would not fit without a
            // taller card.
            var page = card.Child("Page" + (i + 1), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 250 + i * 370), new Vector2(900, 340), new Vector2(0.5f, 0)));
            var pageBg = page.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 40);
            pageBg.OutlineColor = Palette.SurfaceLight;
            pageBg.OutlineWidth = 4;
            pageBg.RaycastTarget = false;
            var badge = page.Child("Number", r => r.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(150, 150), new Vector2(0, 0.5f)));
            badge.AddImage(i switch { 0 => Palette.Success, 1 => Palette.Accent, _ => Palette.Primary }, ImageShape.Circle).RaycastTarget = false;
            var number = Text(badge, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 80f, Palette.TextOnPrimary, TextAlign.MiddleCenter, localized: false);
            number.Node.Rect.Fill();
            // Translation keys count from 1 like the badge: the first page uses
            // leagues_help_1_title for its heading and leagues_help_1 for its text, so another
            // page needs both keys.
            var heading = Text(page, "Heading", "leagues_help_" + (i + 1) + "_title", 50f, Palette.Primary, TextAlign.MiddleLeft);
            // With a page height of 340, these insets give the heading the band from 24 to 110;
            // the text below starts at 120. Both start at 210, clear of the badge that ends at
            // 180.
            heading.Node.Rect.Fill(new Edges(210, 24, 30, 230));
            var text = Text(page, "Text", "leagues_help_" + (i + 1), 38f, Palette.TextPrimary, TextAlign.UpperLeft);
            text.Bold = false;
            text.Wrap = true;
            text.Node.Rect.Fill(new Edges(210, 120, 30, 20));
        }

        return panel;
    }

    /// <summary>
    /// Returns two components on different nodes: the claim widget sits on the whole overlay, the
    /// view on the card within it.
    /// </summary>
    private static (ZunCollectRewardsWidget Claim, LeaderBoardsCollectRewardsView View) ClaimPanel(Node root)
    {
        var panel = Overlay(root, "Claim");
        var card = PopupTemplates.Card(panel, "Card", new Vector2(1000, 1400));
        var title = Text(card, "Title", "leagues_season_over", 70f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(880, 110), new Vector2(0.5f, 0.5f));
        // Shares the chest's centre at 400 but is larger, 460 against 380, so a ring of 40 shows
        // around it. It is added before the chest so as to lie behind it.
        var glow = card.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(460, 460), new Vector2(0.5f, 0.5f)));
        glow.AddImage(Palette.Primary.WithAlpha(0.25f), ImageShape.Circle).RaycastTarget = false;
        var chest = card.Child("Chest", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(380, 380), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        var amountRow = card.Child("Amount", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(420, 100), new Vector2(0.5f, 0.5f)));
        var coin = amountRow.Child("Coin", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90), new Vector2(0, 0.5f))).AddImage(Color.White);
        coin.Texture = LeagueContent.CoinIcon.Texture;
        coin.RaycastTarget = false;
        var amount = Text(amountRow, "Value", "0", 76f, Palette.Warning, TextAlign.MiddleLeft, localized: false);
        amount.Node.Rect.Fill(new Edges(110, 0, 0, 0));
        var leagueRow = card.Child("League", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 900), new Vector2(880, 180), new Vector2(0.5f, 0.5f)));
        var leagueBg = leagueRow.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 44);
        leagueBg.RaycastTarget = false;
        // Starts with a clear colour, so no blank square shows while there is no league icon;
        // setting a texture alone does not make it visible.
        var leagueIcon = leagueRow.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(160, 160), new Vector2(0, 0.5f))).AddImage(Color.Clear);
        leagueIcon.PreserveAspect = true;
        leagueIcon.RaycastTarget = false;
        var leagueTitle = Text(leagueRow, "Title", "", 60f, Palette.Primary, TextAlign.MiddleLeft, localized: false);
        leagueTitle.Node.Rect.Fill(new Edges(200, 0, 30, 0));
        // Builds one of three result texts that all take the same place, centred at 735 between
        // the amount and the league row. They start inactive so that they don't overlap, and the
        // view receives all three to show the one that applies.
        Node Promotion(string name, string key, Color color)
        {
            var text = Text(card, name, key, 44f, color, TextAlign.MiddleCenter);
            text.Wrap = true;
            text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 735), new Vector2(880, 120), new Vector2(0.5f, 0.5f));
            text.Node.SetActive(false);
            return text.Node;
        }

        var ascend = Promotion("Ascend", "leagues_claim_ascend", Palette.Success);
        var descend = Promotion("Descend", "leagues_claim_descend", Palette.Secondary);
        var remain = Promotion("Remain", "leagues_claim_remain", Palette.TextSecondary);
        var collect = PopupTemplates.PopupButton(card, CollectButtonName, "", Palette.Success);
        collect.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 150), new Vector2(0.5f, 1));
        // The caption is translated by a component put on the button's own label. If the button
        // has no label, the step is skipped and the button is still handed to the claim widget.
        if (collect.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.Node.AddComponent(new LocalizedText { tid = "leagues_collect" });
        }

        var view = card.AddComponent<LeaderBoardsCollectRewardsView>();
        view.AscendLeagueText = ascend;
        view.DescendLeagueText = descend;
        view.RemainLeagueText = remain;
        view.LeagueTitle = leagueTitle;
        view.LeagueIcon = leagueIcon;
        view.RewardsAmount = amount;
        view._chestImage = chest;
        // Keeps the order of LeagueContent.Chests, and the view looks images up by index, so
        // reordering the chests changes which one a position gets.
        view._imagesByPosition = [.. LeagueContent.Chests.Select(c => c.Texture)];
        var claim = panel.AddComponent<ZunCollectRewardsWidget>();
        claim._btnCollectRewards = collect;
        return (claim, view);
    }
}
