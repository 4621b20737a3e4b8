/*
 * Draws a mission's progress as a card in the feedback panel. The container's presenter calls Show
 * on MissionsFeedbackPresenter, which gets a card from the provider and fills it. It then
 * subscribes to Update, which runs the bar from the old progress to the new, and calls
 * DisplayFinished to destroy the card once the panel has left. The mission stored in the card is
 * what the animation reads, so the data has to be set before the update starts.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;

namespace Halvora.Presentation.InGameNotifications.Missions;

/// <summary>
/// The game-side mission record the banner shows. The missions feature fills it; until it lands
/// the banner takes whatever a caller builds.
/// </summary>
public sealed record KIVMission(string Id, string Title, int PreviousProgress, int Progress, int Goal, int RewardCoins);

public interface IMissionFeedbackWidget
{
    void DisposeView();

    /// <summary>The progress animation: from the previous to the current progress, a short hold, then completion.</summary>
    IObservable<Unit> UpdateView();

    void SetData(KIVMission mission);
}

public interface IMissionWidgetProvider
{
    IMissionFeedbackWidget Get();
}

/// <summary>One mission's banner in the container.</summary>
public sealed class MissionsFeedbackPresenter(IMissionWidgetProvider missionWidgetProvider, KIVMission missionDto) : FeedbackPresenter
{
    private IMissionFeedbackWidget? widget;

    public FeedbackWidget Show()
    {
        widget = missionWidgetProvider.Get();
        widget.SetData(missionDto);
        // The container takes FeedbackWidget, which IMissionFeedbackWidget does not extend, so a
        // provider's widget must implement both or this cast throws.
        return (FeedbackWidget)widget;
    }

    /// <summary>
    /// Before Show there is no widget, so this yields one value and completes at once instead of
    /// holding up the batch.
    /// </summary>
    public IObservable<Unit> Update() => widget?.UpdateView() ?? Observable.Return(Unit.Default);

    public void DisplayFinished() => widget?.DisposeView();
}

/// <summary>A drawn mission card: a target badge, the title, a progress bar with its count and the reward.</summary>
public sealed class MissionFeedbackWidget : Component, IMissionFeedbackWidget, FeedbackWidget
{
    private const float FillSeconds = 0.6f;
    private const float HoldSeconds = 0.5f;
    private KIVMission? mission;

    public Label? Title { get; set; }

    public Label? Count { get; set; }

    public Label? Reward { get; set; }

    /// <summary>The coin beside <see cref="Reward"/>.</summary>
    public Node? RewardIcon { get; set; }

    public ProgressBar? Bar { get; set; }

    public void SetParent(Node parent)
    {
        parent.AddChild(Node);
        Node.Rect.LocalScale = Vector2.One;
    }

    public void SetData(KIVMission data)
    {
        // Stored first, because ShowProgress returns without drawing while the mission is null.
        mission = data;
        Title!.Text = data.Title;
        Reward!.Text = "+" + data.RewardCoins;
        // A mission that pays no coins shows no coin count rather than "+0".
        Reward.Node.SetActive(data.RewardCoins > 0);
        RewardIcon?.SetActive(data.RewardCoins > 0);
        // The card enters showing the old progress, and UpdateView moves it on from there.
        ShowProgress(data.PreviousProgress);
    }

    /// <summary>
    /// Each subscription starts its own tween. The fill takes 0.6 seconds and the hold 0.5, so the
    /// value and completion arrive after about 1.1 seconds. A tap on the panel during this time
    /// makes the container's presenter drop its subscription, which runs the cleanup at the end and
    /// stops the animation early.
    /// </summary>
    public IObservable<Unit> UpdateView() => Observable.Create<Unit>(observer =>
    {
        // With no data there is nothing to animate. This completes without a value, which the
        // container's presenter covers with DefaultIfEmpty.
        if (mission is not { } m)
        {
            observer.OnCompleted();
            return () => { };
        }

        // Stays null until the fill completes, hence the null check in the cleanup.
        var hold = (Tween?)null;
        var fill = Host.Tweens().To(m.PreviousProgress, m.Progress, FillSeconds, ShowProgress, Ease.OutCubic).SetTarget(this).OnComplete(() =>
            hold = Host.Tweens().DelayedCall(HoldSeconds, () =>
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }));
        return () =>
        {
            fill.Kill();
            hold?.Kill();
        };
    });

    public void DisposeView()
    {
        // A node that is already destroyed is left alone, so a repeated call does no harm.
        if (!Node.IsDestroyed)
        {
            Node.Destroy();
        }
    }

    /// <summary>
    /// A value of 4.6 with a goal of 10 sets the bar to 0.46 and the count to "5/10". Past the goal
    /// the bar is capped but the count is not: 12 of 10 gives a full bar and "12/10". A goal of
    /// zero or less shows a full bar and avoids the division.
    /// </summary>
    private void ShowProgress(float value)
    {
        if (mission is not { } m)
        {
            return;
        }

        Bar!.Value = m.Goal <= 0 ? 1 : Math.Clamp(value / m.Goal, 0, 1);
        Count!.Text = $"{(int)MathF.Round(value)}/{m.Goal}";
    }
}

/// <summary>Builds mission cards from the "Missions/MissionFeedbackWidget" template.</summary>
public sealed class HostMissionWidgetProvider : IMissionWidgetProvider
{
    public const string TemplatePath = "Missions/MissionFeedbackWidget";

    public IMissionFeedbackWidget Get()
    {
        RegisterTemplate();
        return ViewTemplates.Create(TemplatePath).GetComponent<MissionFeedbackWidget>()!;
    }

    public static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(TemplatePath))
        {
            return;
        }

        ViewTemplates.Register(TemplatePath, root =>
        {
            // The width of 492 is the container panel's 520 less its padding of 14 on both sides.
            root.Rect.SetSize(492, 108);
            var card = root.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 18);
            card.Gradient = GradientDirection.Vertical;
            card.GradientColor = Palette.Surface;
            var badge = root.Child("Badge", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(62, 62), new Vector2(0, 0.5f)));
            badge.AddImage(Palette.Primary, ImageShape.Circle);
            badge.Child("Ring", r => r.Fill(new Edges(12))).AddImage(Palette.Secondary, ImageShape.Circle);
            badge.Child("Eye", r => r.Fill(new Edges(23))).AddImage(Palette.TextPrimary, ImageShape.Circle);
            var widget = root.AddComponent<MissionFeedbackWidget>();
            // Two lines, so that a long title in a long language is read whole rather than cut.
            var title = root.Child("MissionTitle", r => r.Place(Vector2.Zero, new Vector2(90, 8), new Vector2(296, 58), Vector2.Zero))
                .AddLabel("", 22, Palette.TextPrimary, TextAlign.MiddleLeft);
            title.Bold = true;
            title.Wrap = true;
            title.AutoShrink = true;
            title.MinFontSize = 16;
            title.Overflow = TextOverflow.Ellipsis;
            widget.Title = title;
            widget.Bar = UiFactory.ProgressBar(root, "MissionProgress", Palette.Success);
            // The bar spans 90 to 326 and the count 332 to 390, just short of the coin, whose left
            // edge is at 492 - 84 - 15 = 393. Bar and count are both centred at height 83.
            widget.Bar.Node.Rect.Place(Vector2.Zero, new Vector2(90, 72), new Vector2(236, 22), Vector2.Zero);
            widget.Count = root.Child("MissionCount", r => r.Place(Vector2.Zero, new Vector2(332, 70), new Vector2(58, 26), Vector2.Zero))
                .AddLabel("", 18, Palette.TextSecondary, TextAlign.MiddleLeft);
            var coin = root.Child("Coin", r => r.Place(new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(30, 30), new Vector2(0.5f, 0.5f)));
            coin.AddImage(Palette.Primary, ImageShape.Circle);
            coin.Child("CoinFace", r => r.Fill(new Edges(6))).AddImage(Palette.PrimaryDark, ImageShape.Circle);
            widget.RewardIcon = coin;
            widget.Reward = root.Child("MissionReward", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(62, 30), new Vector2(1, 0.5f)))
                .AddLabel("", 20, Palette.Primary, TextAlign.MiddleRight);
            widget.Reward.Bold = true;
        });
    }
}
