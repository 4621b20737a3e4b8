/*
 * Builds the step views, reward displays and card templates on the headless host and inspects the
 * resulting nodes. The constructor installs the fallback skin and registers the templates, which
 * must happen before a test creates a view by template name. Tests then step frames or advance the
 * host's clock past an animation's length, and check what is visible and how often a display
 * reported its end.
 */
using System.Reactive;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.UI;
using Integration.MemoChallenge.Scripts.Screen;
using Integration.MemoChallenge.Scripts.Skins;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The screen's drawn step views and reward displays on the headless host, over the built-in skin.</summary>
public sealed class ScreenViewTests : HostFixture
{
    /// <summary>
    /// Three different items, so a display of the whole list can be told from one showing just the
    /// first.
    /// </summary>
    private static readonly MemoChallengeReward[] Rewards = [new("coins", 150), new("ShieldPowerUp", 1), new("medals", 3)];

    public ScreenViewTests()
    {
        // The views are handed a skin id but no skin, and the pictures expected below come from
        // this fallback.
        Provider.Set<IMemoChallengeSkinProvider>(new MemoChallengeSkinProvider { _skin = ZunMemoSkins.Fallback() });
        ZunMemoChallengeTemplates.Register(ZunMemoCoinAccreditAttemptsWidget.Template);
    }

    [Fact]
    public void A_card_is_tapped_on_every_skins_faces_and_back_and_the_backdrop_lets_taps_through()
    {
        var root = Root();
        foreach (var theme in ZunMemoSkins.Themes)
        {
            Assert.True(ViewTemplates.Create(ZunMemoSkins.FaceTemplate(theme, 1), root).GetComponentInChildren<CustomGraphic>()!.RaycastTarget, theme.Name);
            Assert.True(ViewTemplates.Create(ZunMemoSkins.BackTemplate(theme), root).GetComponentInChildren<CustomGraphic>()!.RaycastTarget, theme.Name);
            // The background must not be a raycast target, or it could take taps meant for the
            // cards. The theme's name is the message, so a failure tells which theme broke.
            Assert.False(ViewTemplates.Create(ZunMemoSkins.SlotTemplate(theme, ZunMemoSkins.BackgroundSlot), root).GetComponentInChildren<CustomGraphic>()!.RaycastTarget, theme.Name);
        }
    }

    [Fact]
    public void A_step_shows_one_state_with_its_number_and_picture_and_a_completed_one_neither()
    {
        var current = ViewTemplates.Create<EngineStepView>(ZunMemoChallengeTemplates.MilestoneStep, Root());
        var done = ViewTemplates.Create<EngineStepView>(ZunMemoChallengeTemplates.NormalStep, Root("Done"));
        Host.StepFrames(1);
        current.ShowAsCurrentStep(MemoChallengeStepType.MILESTONE, "chest_gold", 3);
        done.ShowAsCompleted();
        Host.StepFrames(1);

        // All three states are compared at once, so two visible states would fail as well as none.
        Assert.Equal((true, false, false), (current.currentStep!.ActiveSelf, current.completedStep!.ActiveSelf, current.nextStep!.ActiveSelf));
        Assert.Equal("3", current.currentStepNumber!.Text);
        // The picture is recognised by its node name, which equals the template name that the skin
        // gives for this step id.
        Assert.Equal(ZunMemoSkins.Fallback().GetSkinForMilestoneStep("chest_gold"), Assert.Single(current.currentStepContainer!.Children).Name);
        Assert.Equal((true, false), (done.completedStep!.ActiveSelf, done.currentStep!.ActiveSelf));
        Assert.Empty(done.currentStepContainer!.Children);
        Assert.Equal("", done.currentStepNumber!.Text);
    }

    [Fact]
    public void The_milestone_chest_ignores_taps_until_shown_then_one_tap_brings_the_items_and_the_claim_closes_it()
    {
        var popup = ViewTemplates.Create<EngineMemoChallengeMilestoneRewardsPopup>(ZunMemoChallengeTemplates.MilestonePopup, Root());
        Host.StepFrames(1);
        var closed = 0;
        using var display = popup.DisplayRewards("chest_bronze", Rewards).Subscribe(_ => closed++);
        Host.StepFrames(2);
        // This tap comes before the opening animation has ended. After the full show time the
        // items are still missing, so the tap was dropped and not kept for later.
        popup._button!.Click();
        Host.Advance(ZunMemoChallengeTemplates.ShowSeconds + 0.1);
        Assert.Empty(popup.rewardsContent!.Children);
        Assert.NotEmpty(popup.chestContainer!.Children);

        popup._button!.Click();
        // The second tap must not add the items again: three labels are expected, not six.
        popup._button!.Click();
        Host.StepFrames(1);
        Assert.Equal(["×150", "×1", "×3"], popup.rewardsContent!.Children.Select(item => item.GetComponentInChildren<Label>()!.Text));
        // Showing the items does not end the display; it reports its end once the claim time has
        // passed.
        Assert.Equal(0, closed);

        Host.Advance(ZunMemoChallengeTemplates.ClaimSeconds + 0.2);
        Assert.Equal(1, closed);
        // The popup hides its content, while the normal reward widget below destroys its node.
        Assert.False(popup.Node.FindDeep("Content")!.ActiveSelf);
    }

    [Fact]
    public void A_normal_reward_shows_its_first_item_goes_away_when_its_animation_ends_and_no_reward_ends_at_once()
    {
        var widget = ViewTemplates.Create<EngineMemoChallengeRewardAnimatedWidget>(ZunMemoChallengeTemplates.NormalReward, Root());
        Host.StepFrames(1);
        var finished = 0;
        using var display = widget.DisplayRewards(Rewards).Subscribe(_ => finished++);
        Host.StepFrames(2);
        // Three rewards are passed in, but this widget shows the first one alone.
        Assert.Equal("×150", Assert.Single(widget.rewardsContent!.Children).GetComponentInChildren<Label>()!.Text);

        Host.Advance(ZunMemoChallengeTemplates.NormalSeconds + 0.2);
        Assert.Equal(1, finished);
        Assert.True(widget.Node.IsDestroyed);

        var empty = ViewTemplates.Create<EngineMemoChallengeRewardAnimatedWidget>(ZunMemoChallengeTemplates.NormalReward, Root("Empty"));
        Host.StepFrames(1);
        // No frame runs between the call and the check, so an empty list must report its end
        // immediately; waiting for the animation would leave `Values` empty.
        Assert.Single(Outcome<Unit>.Of(empty.DisplayRewards([])).Values);
    }
}
