/*
 * Plays the sounds and drives the small animated parts of the legacy popups. StrikeView turns
 * calls into animator states, and the IStrikesContainer forms decide which stamps change for a
 * given number of remaining strikes. A container is first Reset to show the standing count and
 * then told LastStrike to animate the strike just lost. StrikesContainerView puts the one-strike
 * form behind a component, while ListTrinketHolder lights a row of gems by count.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Audio;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.TurnBased.Contexts;

namespace Halvora.Home.Popups.Legacy;

/// <summary>Effect clips by name through the audio context; the clips are generated on first use.</summary>
public static class LegacySounds
{
    public static void Play(string name)
    {
        // Without a running host or an audio context the call does nothing, so the widgets can
        // also be used where there is no sound.
        if (EngineHost.Current is { } host && EngineGlobalObjectsProvider.GetAudioContext() is { } audio)
        {
            audio.PlayFxSound(GeneratedAudio.Load(host.Audio, host.Assets, GeneratedAudio.EffectsFolder + name));
        }
    }
}

/// <summary>One strike stamp, shown through the states of its animator.</summary>
public sealed class StrikeView : Component
{
    /// <summary>
    /// The state names must equal those added to the animator in LegacyTemplates.Strike.
    /// </summary>
    public const string On = "ItemStrikeOn";
    public const string Off = "ItemStrikeOff";
    public const string Stamp = "ContainerStrikeStamp";
    public const string OffOpen = "ItemStrikeOffOpen";
    public const string OffClip = "StrikeOff";
    public static readonly TimeSpan OffClipDelay = TimeSpan.FromMilliseconds(500);

    private IDisposable? pending;

    public Animator? animator { get; set; }

    public Action<string> PlayEffect { get; set; } = LegacySounds.Play;

    public IScheduler Scheduler { get; set; } = FrameSchedulers.MainIgnoreTimeScale;

    public void PlayOn() => animator?.Play(On);

    public void PlayIdleOff() => animator?.Play(Off);

    public void PlayStamp() => animator?.Play(Stamp);

    public void PlayOff()
    {
        animator?.Play(OffOpen);
        // A second PlayOff within the delay replaces the waiting sound, so quick repeats give one
        // clip. The clip follows 500 ms after the start, just after the 400 ms fade that the
        // template defines.
        pending?.Dispose();
        pending = Observable.Timer(OffClipDelay, Scheduler).Subscribe(_ => PlayEffect(OffClip));
    }

    /// <summary>
    /// Keeps the delayed clip from sounding after the stamp is gone.
    /// </summary>
    protected override void OnDestroy() => pending?.Dispose();
}

/// <summary>The strikes of a legacy turn as the popups show them.</summary>
public interface IStrikesContainer
{
    void Reset(int remainingStrikes);

    void LastStrike(int remainingStrikes);
}

/// <summary>The one-strike form: only the centre stamp is used.</summary>
public sealed class OneStrikeContainer(StrikeView centre) : IStrikesContainer
{
    public void Reset(int remainingStrikes)
    {
        // The limit is 2: with 0 or 1 left the stamp is dim, with 2 or more it is lit.
        if (remainingStrikes < 2)
        {
            centre.PlayIdleOff();
        }
        else
        {
            centre.PlayOn();
        }
    }

    public void LastStrike(int remainingStrikes)
    {
        // Only the loss of the final strike is stamped; other counts leave the look that Reset
        // gave.
        if (remainingStrikes == 0)
        {
            centre.PlayStamp();
        }
    }
}

/// <summary>Three stamps (right, centre, left) over the one-strike container.</summary>
public sealed class StrikesContainerView : Component
{
    private IStrikesContainer? container;

    public StrikeView? right { get; set; }

    public StrikeView? centre { get; set; }

    public StrikeView? left { get; set; }

    private IStrikesContainer Container
    {
        get
        {
            // Built on first use and then kept, so centre must be assigned before the first play
            // call and a later assignment is not picked up. The outer stamps are hidden here
            // because this form shows one strike.
            if (container is null)
            {
                right?.Node.SetActive(false);
                left?.Node.SetActive(false);
                container = new OneStrikeContainer(centre!);
            }

            return container;
        }
    }

    public void PlayIntro(int remainingStrikes) => Container.Reset(remainingStrikes);

    public void PlayLastStrike(int remainingStrikes) => Container.LastStrike(remainingStrikes);
}

/// <summary>The three-strike form: strike i (1 right, 2 centre, 3 left) is on while more than i−1 remain.</summary>
public sealed class TreeStrikesContainer(StrikeView right, StrikeView centre, StrikeView left) : IStrikesContainer
{
    public void Reset(int remainingStrikes)
    {
        StrikeView[] strikes = [right, centre, left];
        for (var i = 0; i < strikes.Length; i++)
        {
            // With 2 remaining, right (0) and centre (1) are lit and left (2) is dim.
            if (remainingStrikes > i)
            {
                strikes[i].PlayOn();
            }
            else
            {
                strikes[i].PlayIdleOff();
            }
        }
    }

    public void LastStrike(int remainingStrikes)
    {
        // The stamp falls on the strike just lost, and those lost earlier are dimmed: with 1
        // remaining, centre is stamped, left is dim and right keeps its state. Counts outside 0 to
        // 2 change nothing.
        switch (remainingStrikes)
        {
            case 0:
                left.PlayIdleOff();
                centre.PlayIdleOff();
                right.PlayStamp();
                break;
            case 1:
                left.PlayIdleOff();
                centre.PlayStamp();
                break;
            case 2:
                left.PlayStamp();
                break;
        }
    }
}

/// <summary>A row of trinket gems: the first ones lit, the rest dark.</summary>
public sealed class ListTrinketHolder : Component
{
    public const string On = "On";
    public const string Off = "Off";

    public List<Animator> trinkets { get; set; } = [];

    public void ShowCurrent(int count)
    {
        for (var i = 0; i < trinkets.Count; i++)
        {
            // A count of 2 over three gems gives On, On, Off. Zero or a negative count darkens the
            // row, and a count above its length lights it all.
            trinkets[i].Play(count >= 1 && i < count ? On : Off);
        }
    }
}
