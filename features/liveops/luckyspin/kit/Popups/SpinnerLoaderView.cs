/*
 * Shows a loading indicator while at least one caller is still loading. Begin and End keep a
 * count, and just its changes from 0 to 1 and from 1 to 0 start FadeIn and FadeOut. The two share
 * one pending wait, one running fade and one timestamp, so each cancels what the other left before
 * it starts its own tween.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Package.Halvora.Platform.Scripts.View;

public interface LoaderView
{
    IObservable<T> SetupObservable<T>(IObservable<T> stream);

    void Begin();

    void End();
}

/// <summary>Marks loaders that cover the screen.</summary>
public interface LoaderWithScreenCoverView;

/// <summary>
/// A counted loading indicator: visible only when loading lasts longer than 0.4 s, fading in and
/// out. Extra <see cref="End"/> calls stop at 0, so an unbalanced caller cannot block the next load.
/// </summary>
public class SpinnerLoaderView : Component, LoaderView
{
    public const float InvisibleTime = 0.4f;

    private CanvasGroup? canvasGroup;
    private int inProgress;
    private double beginTimestamp = double.NegativeInfinity;
    private Tween? fade;
    private Tween? wait;

    public int InProgress => inProgress;

    public float Opacity => Group.Alpha;

    private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    public IObservable<T> SetupObservable<T>(IObservable<T> stream) => stream;

    public void Begin()
    {
        if (inProgress++ == 0)
            FadeIn();
    }

    public void End()
    {
        if (inProgress == 0)
            return;
        if (--inProgress == 0)
            FadeOut();
    }

    protected override void OnDestroy() => Cancel();

    private double Now => Host.Clock.UnscaledTime;

    private void FadeIn()
    {
        // Capped by the time since the last FadeIn or FadeOut, so quick toggling gives short
        // fades; at first use the minus infinity start makes the difference infinite, and 0.2
        // wins.
        var duration = (float)Math.Min(Now - beginTimestamp, 0.2);
        beginTimestamp = Now;
        Group.Alpha = 0;
        Node.SetActive(true);
        Cancel();
        wait = Host.Tweens().DelayedCall(InvisibleTime, () =>
            fade = Host.Tweens().To(0f, 1f, duration, a => Group.Alpha = a, Ease.OutQuad), ignoreTimeScale: true);
    }

    private void FadeOut()
    {
        var duration = (float)Math.Min(Now - beginTimestamp, 0.15);
        beginTimestamp = Now;
        // A load of 0.3 s gets here with the 0.4 s wait still pending: killing it keeps the
        // indicator from appearing, and the fade then runs from 0 to 0 just to deactivate the
        // node.
        Cancel();
        var from = Group.Alpha;
        fade = Host.Tweens().To(from, 0f, duration, a => Group.Alpha = a, Ease.InQuad);
        fade.Completed += () => Node.SetActive(false);
    }

    private void Cancel()
    {
        wait?.Kill();
        fade?.Kill();
        wait = null;
        fade = null;
    }
}

public sealed class BackgroundSpinnerLoaderView : SpinnerLoaderView;

public sealed class ForegroundSpinnerLoaderView : SpinnerLoaderView, LoaderWithScreenCoverView;
