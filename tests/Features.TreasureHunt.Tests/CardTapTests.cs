/*
 * Builds the home card from its registered template, gives it a fixed place and size, and taps the
 * centre of one named part per case. The counter must end at exactly 1, so a tap that both the
 * button and the card around it handled would fail.
 */
using Halvora.Engine.UI;
using Modules.TreasureHunt.Scripts.EngineDelivery;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>Home's treasure-hunt card as a finger meets it: the picture and the go button both enter, once per tap.</summary>
public sealed class CardTapTests : ScreenFixture
{
    [Theory]
    [InlineData("Chest")]
    [InlineData("TreasureHuntEnter")]
    [InlineData("Title")]
    public void A_tap_anywhere_on_the_shown_card_asks_for_the_lobby_once(string part)
    {
        TreasureHuntTemplates.Register();
        var root = Root();
        var cardNode = ViewTemplates.Create(TreasureHuntTemplates.Card, root);
        cardNode.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 220));
        var card = cardNode.GetComponent<EngineTreasureHuntCardWidget>()!;
        var asked = 0;
        card.OnEnterButtonClicked += () => asked++;
        // The card must have become available before the tap; otherwise a count of zero would say
        // nothing about its tap areas.
        Host.StepFrames(3);
        Assert.True(card.IsAvailable);

        Host.Tap(cardNode.FindDeep(part)!.Rect.WorldRect.Center);
        Host.StepFrames(2);

        Assert.Equal(1, asked);
    }
}
