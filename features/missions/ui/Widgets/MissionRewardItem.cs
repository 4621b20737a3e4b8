/*
 * Draws a mission's reward and plays the short animation for collecting it.
 * MissionRewardSpriteConfiguration is built once, on first use, and turns a reward name into a
 * sprite; MissionRewardItem puts that sprite and the amount on both the visible views and their
 * feedback copy. Call Set before ShowCollectedFeedback, or the copy rises without this reward's
 * content. From then on Update drives the animation from one timer field until the copy is hidden
 * again.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Modules.Missions.Scripts.Widgets;

public sealed record ResourceItem(string Name, Sprite Sprite);

/// <summary>Which picture a reward shows, by its exact name; anything unknown shows the default.</summary>
public sealed class MissionRewardSpriteConfiguration(IReadOnlyList<ResourceItem> rewardsSprites, Sprite defaultRewardSprite)
{
    public const string ResourceName = "Missions/RewardSpriteConfiguration";
    public const string Medals = "medals";
    private const int Size = 96;

    /// <summary>
    /// Lazy runs Build once, at the first read of Resource, and later readers share the result. If
    /// Build throws, the exception is kept and thrown again at each read.
    /// </summary>
    private static readonly Lazy<MissionRewardSpriteConfiguration> Shared = new(Build);

    /// <summary>The game's configuration: the wallet's icons under their names and a drawn medal.</summary>
    public static MissionRewardSpriteConfiguration Resource => Shared.Value;

    /// <summary>
    /// Case matters here: "Medals" does not find the row "medals" and gets the default. With
    /// repeated names the first row wins.
    /// </summary>
    public Sprite GetSprite(string item) => rewardsSprites.FirstOrDefault(r => r.Name == item)?.Sprite ?? defaultRewardSprite;

    public IReadOnlyList<ResourceItem> GetRewardSprites() => rewardsSprites;

    private static MissionRewardSpriteConfiguration Build()
    {
        var icons = ResourceIcons.Repository;
        // Rows are named after the enum members, so a reward name has to match a member's spelling
        // to get its icon.
        List<ResourceItem> rows = [.. Enum.GetValues<ResourceType>().Select(t => new ResourceItem(t.ToString(), icons.GetSpriteFor(t)))];
        rows.Add(new ResourceItem(Medals, Medal()));
        // Whatever sprite the repository gives for the value -1 becomes the default for names
        // without a row.
        return new MissionRewardSpriteConfiguration(rows, icons.GetSpriteFor((ResourceType)(-1)));
    }

    // A gold medal with a star on a red ribbon, painted as the wallet paints its icons.
    private static Sprite Medal()
    {
        var outline = Color.FromHex("#120c3a");
        var texture = UiTexture.Generate(Size, Size, (x, y) =>
        {
            // Maps the pixel's centre to a square from -1 to 1, so one unit is 48 pixels: column 0
            // lands at about -0.99 and column 95 at about 0.99.
            var p = new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
            var c = Color.Clear;
            // Layers are painted back to front, so the order matters: each ribbon tail is laid
            // down first as an outline, widened by the 0.06 taken off, and then covered by its
            // fill.
            c = Over(c, outline, Polygon(p, [new(-0.55f, -0.95f), new(-0.15f, -0.95f), new(0.1f, -0.2f), new(-0.3f, -0.2f)]) - 0.06f, Size);
            c = Over(c, Palette.Danger, Polygon(p, [new(-0.55f, -0.95f), new(-0.15f, -0.95f), new(0.1f, -0.2f), new(-0.3f, -0.2f)]), Size);
            c = Over(c, outline, Polygon(p, [new(0.15f, -0.95f), new(0.55f, -0.95f), new(0.3f, -0.2f), new(-0.1f, -0.2f)]) - 0.06f, Size);
            c = Over(c, Palette.Secondary, Polygon(p, [new(0.15f, -0.95f), new(0.55f, -0.95f), new(0.3f, -0.2f), new(-0.1f, -0.2f)]), Size);
            // The disc spans y from -0.36 to 0.96 and so covers the tails' ends at -0.2. The
            // fill's radius of 0.58 leaves a rim of 0.08, nearly 4 pixels.
            c = Over(c, outline, Circle(p, new Vector2(0, 0.3f), 0.66f), Size);
            c = Over(c, Gradient(Palette.Warning, Palette.PrimaryDark, p.Y), Circle(p, new Vector2(0, 0.3f), 0.58f), Size);
            c = Over(c, Palette.PrimaryDark, Ring(Circle(p, new Vector2(0, 0.3f), 0.44f), 0.04f), Size);
            c = Over(c, Color.White.WithAlpha(0.9f), Polygon(p, StarPoints(0.3f, 0.13f, new Vector2(0, 0.32f))), Size);
            return c;
        });
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(Size / 2f, Size / 2f), 100f);
    }
}

/// <summary>One reward of a mission: its picture and "x5"; when collected a copy of both rises out of it, grows and fades.</summary>
public sealed class MissionRewardItem : Component
{
    public const string CollectedTrigger = "collected";
    public const float CollectedSeconds = 0.9f;
    public const float CollectedRise = 90f;

    /// <summary>
    /// Seconds since the animation began; a negative value means none is running, which
    /// ShowsCollected and Update both test.
    /// </summary>
    private float collectedElapsed = -1;

    /// <summary>
    /// The initial value reads the shared configuration, so constructing the first item can trigger
    /// the drawing of the medal.
    /// </summary>
    public MissionRewardSpriteConfiguration rewardConfiguration { get; set; } = MissionRewardSpriteConfiguration.Resource;

    public Image? resourceIcon { get; set; }

    public Image? feedbackResourceIcon { get; set; }

    public Label? resourceQuantity { get; set; }

    public Label? feedbackResourceQuantity { get; set; }

    public string RewardName { get; private set; } = string.Empty;

    /// <summary>Holds the feedback copy; it rises from where the item stands.</summary>
    public Node? feedback { get; set; }

    /// <summary>Times "collected" fired.</summary>
    public int CollectedCount { get; private set; }

    /// <summary>True while the copy rises.</summary>
    public bool ShowsCollected => collectedElapsed >= 0;

    /// <summary>
    /// Fills the feedback copy together with the visible views, so the copy already matches when it
    /// appears. Views that are not set are skipped.
    /// </summary>
    public void Set(string rewardName, int rewardQuantity)
    {
        RewardName = rewardName;
        var sprite = rewardConfiguration.GetSprite(rewardName);
        foreach (var image in new[] { resourceIcon, feedbackResourceIcon })
        {
            if (image is not null)
            {
                image.Texture = sprite.Texture;
                image.SourceRect = sprite.Rect;
            }
        }

        var text = global::Halvora.Translation.LocalNumbers.Multiplier(rewardQuantity);
        foreach (var label in new[] { resourceQuantity, feedbackResourceQuantity })
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }

    /// <summary>
    /// Calling it again during a run counts once more and restarts the same copy from the
    /// beginning.
    /// </summary>
    public void ShowCollectedFeedback()
    {
        CollectedCount++;
        feedbackResourceIcon?.Node.SetActive(true);
        feedbackResourceQuantity?.Node.SetActive(true);
        feedback?.SetActive(true);
        collectedElapsed = 0;
        // Sets the starting pose at once; otherwise a second run would begin with the last one's
        // end pose, raised, enlarged and transparent, until the next Update.
        Animate(0);
    }

    protected override void Update()
    {
        if (collectedElapsed < 0)
            return;
        // Unscaled time keeps the animation at normal speed while the game's time is slowed or
        // paused.
        collectedElapsed += Host.Clock.UnscaledDeltaTime;
        // A long frame can overshoot the 0.9 seconds; clamping makes it land exactly on the end
        // pose before the copy is hidden.
        var t = Math.Clamp(collectedElapsed / CollectedSeconds, 0, 1);
        Animate(t);
        if (t >= 1)
        {
            collectedElapsed = -1;
            feedback?.SetActive(false);
        }
    }

    // Up and larger at once, then fading over the last half.
    private void Animate(float t)
    {
        if (feedback is null)
            return;
        // Fast at first, then slowing: at t = 0.5 this is 0.75, so the copy is 67.5 up and 1.2625
        // times its size, still opaque; at t = 0.75 the alpha is 0.5.
        var eased = 1 - (1 - t) * (1 - t);
        // Position and scale are set outright, not added to, so the node's resting place has to be
        // offset zero at scale 1.
        feedback.Rect.AnchoredPosition = new Vector2(0, -CollectedRise * eased);
        feedback.Rect.LocalScale = new Vector2(1 + 0.35f * eased);
        // Without a CanvasGroup on the node the copy still rises and grows but does not fade.
        if (feedback.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = t < 0.5f ? 1 : 1 - (t - 0.5f) * 2;
    }
}
