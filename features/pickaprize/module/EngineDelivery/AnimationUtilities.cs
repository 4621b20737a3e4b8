using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Presentation;
using Package.Halvora.DependencyManager;
using CoreAnimatorExtensions = Halvora.Utilities.Rx.AnimatorExtensions;
using Easing = Modules.PickAPrize.Scripts.Presentation.Easing;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>The state-machine waits the cards use, over the observable trigger behaviour.</summary>
public static class AnimatorExtensions
{
    /// <summary>Fires the trigger when subscribed (not when built), then waits as <see cref="OnStateCompletePairwise"/>.</summary>
    public static IObservable<Unit> SetTriggerOnSubscribeAndWaitCompletion(this Animator animator, int triggerHash, float timeToConsiderComplete,
        string targetStateName) =>
        CoreAnimatorExtensions.SetTriggerAndAwaitCompletion(animator, triggerHash, timeToConsiderComplete, targetStateName);

    /// <summary>One signal when the target state is left, its time goes back, or it reaches the threshold; at once without the behaviour.</summary>
    public static IObservable<Unit> OnStateCompletePairwise(this Animator animator, string? targetStateName, float normalizedTimeToConsiderComplete) =>
        CoreAnimatorExtensions.OnStateComplete(animator, targetStateName, normalizedTimeToConsiderComplete);
}

/// <summary>
/// Plays the sounds that the module's animations name in their clip events: an event called like
/// one of <see cref="audios"/> plays that clip through the music gateway, shared by every instance.
/// </summary>
public sealed class AnimatorSoundEffects : Component, IAnimationEventReceiver
{
    private const string GatewayKey = "Modules.PickAPrize.Scripts.EngineDelivery.AnimatorSoundEffects.Gateway";

    public List<AudioClip> audios { get; } = [];

    protected override void Awake()
    {
        if (Provider.Get<IPlayMusicGateway>(GatewayKey) is null)
            Provider.Set(DependencyManager.Resolve<IPlayMusicGateway>(), GatewayKey);
    }

    public void PlayAudioClip(AudioClip clip) => Provider.Get<IPlayMusicGateway>(GatewayKey)?.PlayEffect(clip);

    [Obsolete("Use PlayAudioClip")]
    public void Play(int index) => PlayAudioClip(audios[index]);

    public void OnAnimationEvent(string name)
    {
        var clip = audios.Find(a => a.Name == name);
        if (clip is not null)
            PlayAudioClip(clip);
    }
}

/// <summary>Tweens its content so that a chosen item comes into view at the anchor.</summary>
public sealed class EngineHorizontalScroller : Component
{
    public Node? scroll { get; set; }

    public Node? container { get; set; }

    public float duration { get; set; } = 1f;

    public Easing easing { get; set; } = Easing.QUAD_OUT;

    public HorizontalAnchor horizontalAnchor { get; set; } = HorizontalAnchor.CENTER;

    public float padding { get; set; }

    /// <summary>The tween is not kept: a later call starts another one beside it.</summary>
    public void ScrollTo(Node target)
    {
        if (scroll is null || container is null)
            return;
        var area = scroll.Rect.WorldRect;
        // Positions in the scroll area's space: the container by its left edge (its anchored
        // position), the target by its centre.
        var delta = container.Rect.WorldRect.Position - target.Rect.WorldRect.Center;
        var offset = target.Rect.WorldRect.Width / 2 + padding;
        var position = new Vector2(delta.X + offset, delta.Y);
        position.X += horizontalAnchor switch
        {
            HorizontalAnchor.CENTER => area.Width / 2 - offset,
            HorizontalAnchor.RIGHT => area.Width - 2 * offset,
            _ => 0,
        };

        var from = container.Rect.AnchoredPosition;
        var to = new Vector2(position.X, from.Y);
        var content = container;
        RxTween.Make(new Vector3(from, 0), new Vector3(to, 0), duration, easing.GetFunctor())
            .Subscribe(v => content.Rect.AnchoredPosition = new Vector2(v.X, v.Y));
    }
}
