using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Package.Halvora.Platform.Memo.EngineDelivery;

namespace Integration.MemoChallenge.Scripts.Screen;

/// <summary>The challenge screen as the navigator knows it: it pops itself when the memo view closes.</summary>
public sealed class ZunMemoChallengeView : EngineView
{
    public const string TemplateName = "ZunMemoChallengeView";

    private IDisposable? _subscription;

    public EngineMemoChallengeView? _memo { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _subscription = _memo?.OnClosed().Subscribe(_ => Navigator?.PopView());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // On the back stack, so that a popup opened over the screen takes the key first.
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(BackPressed, Node);
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// The back key closes the screen's open popup as its own close or cancel does, and otherwise
    /// asks to leave as the exit button does: the game is left only through that question.
    /// </summary>
    private void BackPressed()
    {
        // An overlay on the navigator answers the key itself.
        if (Navigator?.CurrentView != this)
        {
            return;
        }

        var rules = Node.GetComponentInChildren<MemoTutorialinfoWidget>();
        var exit = Node.GetComponentInChildren<ExitMemoWidget>();
        var noAttempts = Node.GetComponentInChildren<NoRemainingAttemptsWidget>();
        var target = rules is { IsPopupShown: true } ? rules._closeButton
            : exit is { IsPopupShown: true } ? exit._cancelButton
            : noAttempts is { IsShown: true } ? noAttempts._cancel
            : exit?._tryExitButton;
        // Only a control a tap would reach: a reward on show covers the screen until its own button.
        if (target is { Node.ActiveInHierarchy: true } && TapReaches(target.Node))
        {
            target.Click();
        }
    }

    private bool TapReaches(Node node)
    {
        var hit = Host.UI().HitTest(node.Rect.WorldRect.Center);
        return hit is not null && (hit == node || node.IsAncestorOf(hit) || hit.IsAncestorOf(node));
    }
}

/// <summary>The step strip's display: brings a step to the scroller's anchor.</summary>
public sealed class ZunMemoChallengeHorizontalScroller : MemoChallengeProgressRewardsDisplay
{
    public MemoStepScroller? _scroller { get; set; }

    public override void ScrollTo(Node target) => _scroller?.ScrollTo(target);
}

public enum ScrollAnchor
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}

/// <summary>
/// A horizontal scroller of our own until the shared one lands: it moves the content so that the
/// target sits at the anchor of the scroll area, over <see cref="duration"/> seconds.
/// </summary>
public sealed class MemoStepScroller : Component
{
    private Tween? running;

    public Node? scrollArea { get; set; }

    public Node? content { get; set; }

    public float duration { get; set; } = 1f;

    public Ease easing { get; set; } = Ease.OutCubic;

    public ScrollAnchor anchor { get; set; } = ScrollAnchor.CENTER;

    public float margin { get; set; }

    public void ScrollTo(Node target)
    {
        if (scrollArea is null || content is null)
        {
            return;
        }

        var area = scrollArea.Rect.WorldRect;
        var box = target.Rect.WorldRect;
        var offset = box.Width / 2 + margin;
        var at = anchor switch
        {
            ScrollAnchor.LEFT => area.X + offset,
            ScrollAnchor.RIGHT => area.Right - offset,
            _ => area.X + area.Width / 2,
        };
        var from = content.Rect.AnchoredPosition;
        var to = from + new Vector2(at - (box.X + box.Width / 2), 0);
        running?.Kill();
        var node = content;
        running = Host.Tweens().To(from, to, duration, p => node.Rect.AnchoredPosition = p, easing);
    }

    protected override void OnDestroy() => running?.Kill();
}
