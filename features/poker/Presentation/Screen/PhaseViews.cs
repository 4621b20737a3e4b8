using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.UI;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

internal static class PhaseViews
{
    public static IObservable<Unit> Clicks(Button? button) =>
        button is null ? Observable.Never<Unit>() : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h);

    public const float PopSeconds = 0.18f;

    /// <summary>
    /// A button comes in with a small pop and takes taps once it stands whole: a tap meant for
    /// the button that stood there a moment before must not land on the one popping in. Hiding is at once.
    /// </summary>
    public static void Pop(Button? button, bool show)
    {
        if (button is null || button.Node.ActiveSelf == show)
        {
            return;
        }

        button.Node.Host.Tweens().Kill(button.Node.Rect);
        button.Node.SetActive(show);
        if (show)
        {
            button.Interactable = false;
            button.Node.Rect.LocalScale = new System.Numerics.Vector2(0.85f);
            button.Node.TweenScale(System.Numerics.Vector2.One, PopSeconds, Ease.OutBack).OnComplete(() => button.Interactable = true);
        }
        else
        {
            button.Node.Rect.LocalScale = System.Numerics.Vector2.One;
            button.Interactable = true;
        }
    }

    public static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
