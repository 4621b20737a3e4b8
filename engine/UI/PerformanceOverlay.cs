using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// A small badge in the top-left corner with the frame rate and the managed memory, refreshed twice
/// a second from unscaled time. Put it on a node of its own; <see cref="SetVisible"/> shows or hides it.
/// </summary>
public sealed class PerformanceOverlay : Component
{
    private const float RefreshSeconds = 0.5f;
    private Label? label;
    private Node? badge;
    private float elapsed;
    private int frames;

    public bool IsVisible => badge is { ActiveSelf: true };

    /// <summary>The last text shown, "60 fps · 42 MB".</summary>
    public string Text => label?.Text ?? "";

    public void SetVisible(bool visible)
    {
        Build();
        badge!.SetActive(visible);
    }

    protected internal override void Awake() => Build();

    protected internal override void Update()
    {
        if (!IsVisible)
        {
            return;
        }

        frames++;
        elapsed += Host.Clock.UnscaledDeltaTime;
        if (elapsed < RefreshSeconds)
        {
            return;
        }

        var fps = (int)MathF.Round(frames / elapsed);
        var megabytes = GC.GetTotalMemory(false) / (1024 * 1024);
        label!.Text = $"{fps} fps · {megabytes} MB";
        frames = 0;
        elapsed = 0;
    }

    private void Build()
    {
        if (badge is not null)
        {
            return;
        }

        Node.Rect.Fill();
        Node.GetOrAddComponent<Canvas>().SortingOrder = 32000;
        badge = Node.Child("PerformanceBadge", r => r.Place(Vector2.Zero, new Vector2(8, 8), new Vector2(190, 34), Vector2.Zero));
        badge.AddImage(new Color(8, 5, 25, 200), ImageShape.RoundedRectangle, 10);
        label = badge.Child("PerformanceText", r => r.Fill()).AddLabel("… fps", 18, Palette.Success);
        badge.SetActive(false);
    }
}
