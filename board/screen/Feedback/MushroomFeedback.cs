/*
 * Plays the feedback for collected mushrooms: one springs up over the pawn while the rest fly to
 * the HUD icon, and each arrival triggers a claim that announces the new count.
 * FeedbackMushroomCollect joins the three parts, feeding the running counts from the travel into
 * the claim. Raise and travel create their nodes as soon as Execute is called, but nothing moves
 * until the result is subscribed. Those nodes are destroyed when their animation ends, so each
 * Execute result serves one subscription. CollectMushroomView.Register supplies the two code-drawn
 * templates.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.Feedback;

public interface IFeedbackMushroomRaise
{
    IObservable<Unit> Execute();
}

public interface IFeedbackMushroomTravel
{
    /// <summary>The running count after each mushroom arrives.</summary>
    IObservable<int> Execute(int previousMushroomCounter, int collectedMushrooms);
}

public interface IFeedbackMushroomClaim
{
    /// <summary>
    /// The argument is the total reached by this arrival, not the number just collected:
    /// FeedbackMushroomCollect passes the running count on unchanged.
    /// </summary>
    IObservable<Unit> Execute(int mushrooms);
}

/// <summary>The mushroom that springs up over the pawn when it collects.</summary>
public interface ICollectMushroomView
{
    IObservable<Unit> ShowCollectMushroomFeedback();
}

/// <summary>How the collected mushrooms fly to the HUD.</summary>
public sealed record MushroomTravelConfig(Func<float, float> TranslationCurve, Func<float, float> FadeCurve, float Duration = 0.5f, float SpawnMushroomDelay = 0.1f)
{
    /// <summary>
    /// With these defaults a mushroom waits 0.1 s and flies for 0.5 s; flights do not overlap, so
    /// three of them take about 1.8 s.
    /// </summary>
    public static MushroomTravelConfig Default { get; } = new(Easings.CubicInOut, Easings.Linear);
}

/// <summary>Places nodes by screen point under a parent anchored at its top-left corner.</summary>
internal static class ScreenPlacement
{
    public static Vector2 WorldCenter(Node node) => node.Rect.WorldRect.Center;

    /// <summary>
    /// The node must already have a parent. Anchors at the parent's corner and a centred pivot make
    /// AnchoredPosition the node's centre, measured in the parent's own units. With the parent at
    /// (100, 50) and scale 2, world (300, 250) becomes (100, 100). The absolute scale keeps a
    /// mirrored parent from flipping the offset.
    /// </summary>
    public static void SetWorldCenter(Node node, Vector2 world)
    {
        var parent = node.Parent!.Rect;
        var scale = parent.WorldScale;
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = (world - parent.WorldRect.Position) / new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}

/// <summary>A mushroom springs up over the pawn, then goes.</summary>
public sealed class FeedbackMushroomRaise(ITemplateProvider templateProvider, Node userPawn) : IFeedbackMushroomRaise
{
    /// <summary>
    /// The view is created by the call itself. Finally destroys it whether the showing completes,
    /// fails or is unsubscribed early.
    /// </summary>
    public IObservable<Unit> Execute()
    {
        var instance = ViewTemplates.Create(templateProvider.GetCollectMushroomTemplate(), userPawn);
        var view = instance.GetComponent<ICollectMushroomView>() ?? throw new InvalidOperationException("The collect-mushroom template has no view");
        return view.ShowCollectMushroomFeedback().Finally(instance.Destroy);
    }
}

/// <summary>The collected mushrooms fly one after another from the pawn to the HUD's mushroom icon.</summary>
public sealed class FeedbackMushroomTravel(ITemplateProvider templateProvider, Node userPawn, Node hudMushroomIcon, MushroomTravelConfig config) : IFeedbackMushroomTravel
{
    /// <summary>
    /// Emits one running count per arrival: from 5 with 3 collected it gives 6, 7, 8. With zero or
    /// fewer collected the loop is skipped and the result completes without a value.
    /// </summary>
    public IObservable<int> Execute(int previousMushroomCounter, int collectedMushrooms)
    {
        // Flying under the pawn's parent keeps the mushrooms independent of the pawn's own
        // transform; a pawn without a parent has to carry them itself.
        var parent = userPawn.Parent ?? userPawn;
        var steps = new List<IObservable<int>>();
        for (var i = 0; i < collectedMushrooms; i++)
        {
            var mushroom = ViewTemplates.Create(templateProvider.GetMushroomViewTemplate(), parent);
            // All the mushrooms are created up front, so each stays inactive until its own flight
            // begins.
            mushroom.SetActive(false);
            var group = mushroom.GetOrAddComponent<CanvasGroup>();
            // Y grows downwards, so subtracting lifts the start above the pawn: with a height of
            // 100 and a centre at y 400 it is y 340, 10 above the top edge. Start and end are read
            // once here and do not follow later movement.
            var start = ScreenPlacement.WorldCenter(userPawn) - new Vector2(0, userPawn.Rect.WorldRect.Height * 0.6f);
            var end = ScreenPlacement.WorldCenter(hudMushroomIcon);
            var count = previousMushroomCounter + i + 1;
            // Defer holds activation and placement back until this mushroom's turn. It is placed
            // at the start before the tween's first value arrives.
            var move = Observable.Defer(() =>
                {
                    mushroom.SetActive(true);
                    ScreenPlacement.SetWorldCenter(mushroom, start);
                    return RxTween.Make(new Vector3(start, 0), new Vector3(end, 0), config.Duration, config.TranslationCurve);
                })
                .Do(p => ScreenPlacement.SetWorldCenter(mushroom, new Vector2(p.X, p.Y)))
                .Finally(mushroom.Destroy);
            // Alpha goes from 0 to 1 over the same duration as the move, so the mushroom fades in
            // on its way.
            var fade = RxTween.Make(0, 1, config.Duration, config.FadeCurve).Do(a => group.Alpha = a);
            // The delay is part of the step, so it runs between one arrival and the next take-off.
            // LastAsync waits for both move and fade to complete and reduces their ticks to one
            // value, which becomes this mushroom's count.
            steps.Add(Observable.Timer(TimeSpan.FromSeconds(config.SpawnMushroomDelay), FrameSchedulers.Main)
                .SelectMany(_ => move.Select(_ => Unit.Default).Merge(fade.Select(_ => Unit.Default)).LastAsync())
                .Select(_ => count));
        }

        // Concat subscribes to a step once the previous one has completed, which keeps the flights
        // in sequence and the counts ascending.
        return steps.Concat();
    }
}

/// <summary>The HUD claims the mushrooms while the new count is announced.</summary>
public sealed class FeedbackMushroomClaim(Func<int, IObservable<Unit>> hudClaimAnimation, INotifyEvent notifyEvent) : IFeedbackMushroomClaim
{
    /// <summary>
    /// Merge subscribes to the HUD animation first, then raises the event without waiting for it to
    /// finish. The Unit comes from the announcement, while completion waits for the animation too.
    /// </summary>
    public IObservable<Unit> Execute(int mushrooms) =>
        hudClaimAnimation(mushrooms).IgnoreElements().Merge(Observable.Defer(() =>
        {
            notifyEvent.Execute(new ForestMushroomChangedEvent(mushrooms));
            return Observable.Return(Unit.Default);
        }));
}

/// <summary>Raise and travel together; each arrival starts its claim at once, so claims may overlap the next flight.</summary>
public sealed class FeedbackMushroomCollect(IFeedbackMushroomRaise raise, IFeedbackMushroomTravel travel, IFeedbackMushroomClaim claim) : IFeedbackMushroomCollect
{
    /// <summary>
    /// IgnoreElements drops the intermediate values, so a single Unit is emitted after the raise,
    /// the flights and the claims have all completed. An error passes through without that Unit.
    /// </summary>
    public IObservable<Unit> Execute(int previousCount, int delta) =>
        raise.Execute().IgnoreElements()
            .Merge(travel.Execute(previousCount, delta).SelectMany(count => claim.Execute(count)).IgnoreElements())
            .Concat(Observable.Return(Unit.Default));
}

/// <summary>The two mushroom templates the forest's collection spawns, drawn in code.</summary>
public sealed class CollectMushroomView : Component, ICollectMushroomView
{
    public const string CollectMushroomTemplate = "Board/CollectMushroomView";
    public const string MushroomTemplate = "Board/MushroomView";
    public const string CollectState = "Collect";

    /// <summary>
    /// The wait identifies the state by the hash of its layer-qualified name, whereas Play takes
    /// the bare state name.
    /// </summary>
    private static readonly int CollectHash = Animator.StringToHash(Animator.LayerName + "." + CollectState);

    public Animator? Animator { get; set; }

    /// <summary>
    /// Written by the animator's Collect state and read by the drawing callback, which expects a
    /// range of 0 to 1.
    /// </summary>
    public float Progress { get; private set; }

    /// <summary>
    /// Animator must be set before subscribing. Play comes before the wait so that the Collect
    /// state is the one being waited for.
    /// </summary>
    public IObservable<Unit> ShowCollectMushroomFeedback() => Observable.Defer(() =>
    {
        Animator!.Play(CollectState);
        return Animator.WaitUntilAnimationEndsAsObservable(CollectHash);
    });

    /// <summary>
    /// Repeated calls are harmless to existing registrations, since each template name is checked
    /// first.
    /// </summary>
    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(CollectMushroomTemplate))
        {
            ViewTemplates.Register(CollectMushroomTemplate, root =>
            {
                root.Rect.Fill();
                var view = root.AddComponent<CollectMushroomView>();
                var animator = root.AddComponent<Animator>();
                animator.AddState("Rest", 0, loop: true);
                animator.AddState(CollectState, 0.8f, sample: t => view.Progress = t);
                animator.AddTransition(CollectState, "Rest", exitTime: 1f);
                animator.DefaultState = "Rest";
                view.Animator = animator;
                FeedbackArt.Drawn(root, (r, b, g) =>
                {
                    var t = view.Progress;
                    // The rise eases out and reaches half the height at t = 0.625; at t = 0.25 it
                    // is sin(36°) × 0.5, about 0.29 of the height.
                    var rise = MathF.Sin(MathF.Min(1, t * 1.6f) * MathF.PI * 0.5f) * b.Height * 0.5f;
                    var c = new Vector2(b.Center.X, b.Top - rise);
                    var saved = g.Tint;
                    // Opaque until t = 0.75, then linear to nothing: t = 0.875 gives 0.5. The
                    // saved tint is put back after drawing so the fade does not leak into later
                    // drawing.
                    g.Tint = saved.WithAlpha(t < 0.75f ? 1 : 1 - (t - 0.75f) / 0.25f);
                    // The size grows from 60% to full by t = 1/3, before the rise has finished.
                    FeedbackArt.Mushroom(r, c, b.Width * 0.28f * (0.6f + 0.4f * MathF.Min(1, t * 3)), g);
                    g.Tint = saved;
                });
            });
        }

        if (!ViewTemplates.IsRegistered(MushroomTemplate))
        {
            ViewTemplates.Register(MushroomTemplate, root =>
            {
                root.Rect.SizeDelta = new Vector2(48, 48);
                // Travel fades a mushroom through its CanvasGroup, so the template brings one
                // along.
                root.AddComponent<CanvasGroup>();
                FeedbackArt.Drawn(root, (r, b, g) => FeedbackArt.Mushroom(r, b.Center + new Vector2(0, b.Height * 0.1f), b.Width * 0.45f, g));
            });
        }
    }
}
