/*
 * Shows a short animated notice that there are not enough coins. The navigator asks the navigation
 * service for the view, which comes from the process-wide Provider while its node is alive and
 * otherwise from the factory, by default a template built in the active scene. The view then plays
 * one animator state that drives scale, position and alpha, and hides its node when the state
 * finishes. The node is deactivated rather than destroyed, so the next call can reuse it together
 * with its animator.
 */
using System.Numerics;
using Halvora.Core.InGameNotifications;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Core.FloatingFeedback;

public interface IFloatingTextView
{
    void Show();
}

public interface IFloatingFeedbackNavigator
{
    void Show();
}

public sealed class FloatingFeedbackNavigator(FloatingTextNavigationService service) : IFloatingFeedbackNavigator
{
    public void Show() => service.GetNotEnoughCoinsFloatingTextView().Show();
}

/// <summary>Keeps the one floating text view of the process, made by its factory on first use.</summary>
public sealed class FloatingTextNavigationService(Func<IFloatingTextView> factory)
{
    private const string Key = "Halvora.Core.FloatingFeedback.View";

    public FloatingTextNavigationService()
        : this(FloatingTextProvider.View)
    {
    }

    public IFloatingTextView GetNotEnoughCoinsFloatingTextView()
    {
        // The pattern rejects both a missing view and one whose node has been destroyed, so the
        // caller gets a new view instead of a dead component.
        if (Provider.Get<NotEnoughCoinsFloatingTextView>(Key) is { Node.IsDestroyed: false } live)
        {
            return live;
        }

        var view = factory();
        // Only this type is stored, because the lookup above asks for it. Another kind of view
        // from a custom factory is returned unstored, and the factory runs again on the next call.
        if (view is NotEnoughCoinsFloatingTextView component)
        {
            Provider.Set(component, Key);
        }

        return view;
    }
}

public static class FloatingTextProvider
{
    public const string TemplatePath = "NotEnoughCoinsForPowerUpView";

    /// <summary>A new view on the popups layer of the active scene.</summary>
    public static IFloatingTextView View()
    {
        RegisterTemplate();
        var scene = IEngineHost.Current?.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        return ViewTemplates.CreateIn(TemplatePath, scene).GetComponent<NotEnoughCoinsFloatingTextView>()!;
    }

    public static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(TemplatePath))
        {
            return;
        }

        ViewTemplates.Register(TemplatePath, root =>
        {
            root.Rect.Fill();
            root.AddComponent<Canvas>().SortingOrder = 950;
            var group = root.AddComponent<CanvasGroup>();
            // The root fills the screen, so it has to let pointer input through to what lies
            // below.
            group.BlocksRaycasts = false;
            var pill = root.Child("FloatingText", r => r.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(440, 76)));
            var image = pill.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 38);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = Palette.Secondary;
            var coin = pill.Child("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(44, 44), new Vector2(0, 0.5f)));
            coin.AddImage(Palette.Primary, ImageShape.Circle);
            coin.Child("CoinFace", r => r.Fill(new Edges(8))).AddImage(Palette.PrimaryDark, ImageShape.Circle);
            // The left inset of 76 clears the coin, which ends at 22 + 44 = 66.
            var label = pill.Child("FloatingTextLabel", r => r.Fill(new Edges(76, 6, 20, 6))).AddLabel("", 26, Palette.TextPrimary);
            label.Bold = true;
            label.AutoShrink = true;
            var view = root.AddComponent<NotEnoughCoinsFloatingTextView>();
            view.Text = label;
            view.Pill = pill;
            view.Group = group;
        });
    }
}

/// <summary>
/// "Not enough coins" rising over the screen: the animator state "ShowNotEnoughCoinsForPowerUp"
/// pops it in, floats it up and fades it out; the overlay goes when the state has finished.
/// Showing again while it plays starts it over.
/// </summary>
public sealed class NotEnoughCoinsFloatingTextView : Component, IFloatingTextView
{
    public const string StateName = "ShowNotEnoughCoinsForPowerUp";
    public const string TextKey = "feedback_not_enough_coins";
    private const float Length = 1.6f;
    private Animator? animator;
    private bool waiting;

    public Label? Text { get; set; }

    public Node? Pill { get; set; }

    public CanvasGroup? Group { get; set; }

    public bool IsShowing => waiting;

    public void Show()
    {
        if (waiting)
        {
            Dismiss();
        }

        Text!.Text = FeedbackTexts.Get(TextKey);
        Node.SetActive(true);
        // Set before Play, because the StateFinished handler hides the view only while this is
        // true.
        waiting = true;
        Animator().Play(StateName, 0);
    }

    protected override void Awake() => Node.SetActive(false);

    /// <summary>
    /// Adds the animator on the first Show and keeps it, so the state and its handler are added
    /// once. Subscribing on each Show would stack handlers.
    /// </summary>
    private Animator Animator()
    {
        if (animator is not null)
        {
            return animator;
        }

        animator = Node.AddComponent<Animator>();
        animator.AddState(StateName, Length, loop: false, sample: Sample);
        animator.StateFinished += name =>
        {
            if (name == StateName && waiting)
            {
                Dismiss();
            }
        };
        return animator;
    }

    /// <summary>
    /// Takes t as the played fraction of the state, 0 to 1. The pop fills the first fifth, 0.32 of
    /// the 1.6 length, growing from 0.6 to 1 with OutBack's overshoot on the way. The rise covers
    /// 80 units over the whole state, negative being up. Alpha holds at 1 until 0.7, then falls
    /// evenly: 0.5 at 0.85 and 0 at 1.
    /// </summary>
    private void Sample(float t)
    {
        var pop = Easing.Evaluate(Ease.OutBack, Math.Min(1, t / 0.2f));
        Pill!.Rect.LocalScale = new Vector2(0.6f + 0.4f * pop);
        Pill.Rect.AnchoredPosition = new Vector2(0, -80 * Easing.Evaluate(Ease.OutCubic, t));
        Group!.Alpha = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f;
    }

    private void Dismiss()
    {
        waiting = false;
        Node.SetActive(false);
    }
}
