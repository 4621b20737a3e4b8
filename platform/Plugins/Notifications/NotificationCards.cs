using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Plugins.Notifications;

/// <summary>
/// Where the desktop shows delivered notifications: a card slides in at the top of the window
/// (small icon, title, message) for five seconds, one after another. Nothing is delivered while
/// the window is minimised; what fell due meanwhile comes at the restore. A tap on a card opens the
/// application from it. The card covers only itself: the game underneath stays touchable.
/// </summary>
public sealed class NotificationCards : Component
{
    public const string SceneName = "NotificationCards";
    public const string RootName = "NotificationCards";
    public const string CardName = "NotificationCard";
    public const string TitleName = "NotificationTitle";
    public const string MessageName = "NotificationMessage";
    public const int SortingOrder = 9000;
    public const double ShowSeconds = 5;
    private const float SlideSeconds = 0.25f;
    private const float CardHeight = 116f;
    private const float TopMargin = 14f;

    private readonly Queue<PlannedNotification> waiting = new();
    private LocalNotificationManager? subscribed;
    private PlannedNotification? current;
    private Node? card;
    private Label? title;
    private Label? message;
    private double shownAt;

    /// <summary>The notification on the card now, if any.</summary>
    public PlannedNotification? Current => current;

    /// <summary>Makes the cards' own scene above every other one, once per host.</summary>
    public static NotificationCards Attach(IEngineHost host)
    {
        if (!host.Scenes.IsRegistered(SceneName))
        {
            host.Scenes.Register(SceneName, _ => { });
        }

        var scene = host.Scenes.Get(SceneName) ?? host.Scenes.Load(SceneName);
        var root = scene.Roots.FirstOrDefault(r => r.Name == RootName) ?? UiFactory.Screen(scene, RootName, SortingOrder, background: false);
        return root.GetComponent<NotificationCards>() ?? root.AddComponent<NotificationCards>();
    }

    protected override void Update()
    {
        Follow(LocalNotificationManager.getInstance());
        if (Host.IsPaused)
        {
            return;
        }

        foreach (var due in subscribed!.TakeDue())
        {
            waiting.Enqueue(due);
        }

        var now = Host.Clock.UnscaledTime;
        if (current is not null && now - shownAt >= ShowSeconds)
        {
            Hide();
        }

        if (current is null && waiting.Count > 0)
        {
            Show(waiting.Dequeue(), now);
        }

        if (card is not null)
        {
            // Slides down from above the window's edge, and back up in its last moments.
            var shown = (float)(now - shownAt);
            var inside = Math.Clamp(Math.Min(shown, (float)ShowSeconds - shown) / SlideSeconds, 0f, 1f);
            var eased = 1f - ((1f - inside) * (1f - inside));
            card.Rect.AnchoredPosition = new Vector2(0, -CardHeight - TopMargin + (eased * ((2 * TopMargin) + CardHeight)));
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.Cleared -= ClearAll;
        }
    }

    // The registry can be flushed (a reset) and the manager made anew: follow the current one.
    private void Follow(LocalNotificationManager manager)
    {
        if (ReferenceEquals(manager, subscribed))
        {
            return;
        }

        if (subscribed is not null)
        {
            subscribed.Cleared -= ClearAll;
        }

        subscribed = manager;
        manager.Cleared += ClearAll;
    }

    private void ClearAll()
    {
        waiting.Clear();
        Hide();
    }

    private void Show(PlannedNotification notification, double now)
    {
        current = notification;
        shownAt = now;
        card ??= Build();
        title!.Text = notification.Title;
        message!.Text = notification.Message;
        card.SetActive(true);
    }

    private void Hide()
    {
        current = null;
        card?.SetActive(false);
    }

    private void Open()
    {
        if (current is { } opened)
        {
            Hide();
            subscribed?.Open(opened);
        }
    }

    private Node Build()
    {
        var node = Node.Child(CardName, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, -CardHeight), new Vector2(512, CardHeight), new Vector2(0.5f, 0f)));
        var shadow = node.Child("Shadow", r => r.Fill(new Edges(-2, 4, -2, -6)));
        shadow.AddImage(new Color(0, 0, 0, 90), ImageShape.RoundedRectangle, 26f);
        var rim = node.Child("Rim", r => r.Fill());
        rim.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 24f);
        var face = node.Child("Face", r => r.Fill(new Edges(2, 2, 2, 2)));
        var faceImage = face.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 22f);
        faceImage.Gradient = GradientDirection.Vertical;
        faceImage.GradientColor = Palette.SurfaceDark;
        node.AddComponent<Button>().Clicked += Open;

        var icon = face.Child("Icon", r => r.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(64, 64), new Vector2(0f, 0.5f)));
        var iconImage = icon.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 18f);
        iconImage.Gradient = GradientDirection.Vertical;
        iconImage.GradientColor = Palette.PrimaryDark;
        var mark = UiFactory.Label(icon, "Mark", "?", 42f, Palette.TextOnPrimary);
        mark.Bold = true;
        mark.Node.Rect.Fill();

        title = UiFactory.Label(face, TitleName, string.Empty, 24f, Palette.TextPrimary, TextAlign.MiddleLeft);
        title.Bold = true;
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        title.Node.Rect.Place(new Vector2(0f, 0f), new Vector2(98, 14), new Vector2(396, 32), new Vector2(0f, 0f));
        message = UiFactory.Label(face, MessageName, string.Empty, 20f, Palette.TextSecondary, TextAlign.UpperLeft);
        message.Wrap = true;
        message.AutoShrink = true;
        message.MinFontSize = 15f;
        message.Node.Rect.Place(new Vector2(0f, 0f), new Vector2(98, 50), new Vector2(396, 54), new Vector2(0f, 0f));
        return node;
    }
}
