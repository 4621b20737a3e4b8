using Halvora.Engine.Core;
using Halvora.Utilities.Paging;
using Halvora.Utils.UI;

namespace Integration.PickAPrizeWithEvents.Scripts;

/// <summary>
/// Reports quick horizontal swipes over the rewards: by the input's
/// <see cref="Halvora.Engine.Input.SwipeRule"/>. Positions are screen pixels.
/// </summary>
public sealed class PickAPrizeEventsDragHorizontal : HorizontalSwipeArea
{
}

/// <summary>
/// A pager of reward pages side by side, moved a page width at a time by a swipe or by the page's
/// dot; swipes wait while a move runs.
/// </summary>
public sealed class EventRewardsSwapper : SwipePager<RewardContainerView>
{
    public Func<Node, RewardContainerView>? _rewardContainerView
    {
        get => PageFactory;
        set => PageFactory = value;
    }

    public PickAPrizeEventsDragHorizontal? pickAPrizeEventsDragArea
    {
        get => DragArea as PickAPrizeEventsDragHorizontal;
        set => DragArea = value;
    }
}
