/*
 * Builds the popup's reward icons once per process and shares the list through a Lazy. Build takes
 * the wallet's sprite for each resource type, then has Chest paint one texture per chest id, pixel
 * by pixel. PrepareAhead forces that work on a worker, while Icons forces it on its caller if
 * nobody has yet; DailyBonusWrapperTemplates reads Icons when it first makes its repository.
 */
using System.Numerics;
using Halvora.DailyBonus.Domain.Models;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Utils.UI.SpriteUtilities;
using static Halvora.Modules.Inventory.Presentation.IconShapes;

namespace Integration.DailyBonus;

/// <summary>
/// The settings asset "DailyBonus/RewardIcons": the wallet's drawn icons under their backend ids
/// (amount shown), and three chests (the chest's items show when it opens, so no amount).
/// </summary>
public static class DailyBonusRewardIcons
{
    public const string ResourceName = "DailyBonus/RewardIcons";
    /// <summary>
    /// Build pairs these with its wood colours by position, so a fourth id needs a fourth colour or
    /// the index runs out of range.
    /// </summary>
    public static readonly IReadOnlyList<string> ChestIds = ["chest_wooden", "chest_silver", "chest_gold"];
    private const int Size = 128;

    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, so a popup opened during
    /// PrepareAhead blocks until the icons are done. An exception from Build is kept and thrown
    /// again at every later read.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<RewardIcon>> Shared = new(Build);

    public static IReadOnlyList<RewardIcon> Icons => Shared.Value;

    /// <summary>Paints the icons on a worker now, unless they are painted already; the popup then only shows them.</summary>
    public static Task PrepareAhead() => Shared.IsValueCreated ? Task.CompletedTask : WorkAhead.Start("the daily bonus's reward icons", () => _ = Shared.Value);

    private static IReadOnlyList<RewardIcon> Build()
    {
        var wallet = ResourceIcons.Repository;
        // The last argument is false where the amount is shown and true for the chests, which show
        // none.
        List<RewardIcon> icons = [.. Enum.GetValues<ResourceType>().Select(t => new RewardIcon(t.GetBackendId(), wallet.GetSpriteFor(t), false))];
        Color[] woods = [Color.FromHex("#a0643c"), Color.FromHex("#9aa4c8"), Palette.Primary];
        icons.AddRange(ChestIds.Select((id, i) => new RewardIcon(id, Chest(woods[i]), true)));
        return icons;
    }

    // A chest with a domed lid, metal bands and a lock, painted as the wallet paints its icons.
    private static Sprite Chest(Color wood)
    {
        var outline = Color.FromHex("#120c3a");
        var metal = Palette.Warning;
        // The function runs per pixel, 128 × 128 = 16,384 times for each chest, which is the cost
        // PrepareAhead moves off the popup's first frame.
        var texture = UiTexture.Generate(Size, Size, (x, y) =>
        {
            // Maps pixel centres to the range -1 to 1: x = 0 gives -0.992 and x = 127 gives 0.992.
            // The lid sits at negative y, so y grows downwards.
            var p = new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
            var c = Color.Clear;
            var body = Box(p, new Vector2(0, 0.32f), new Vector2(0.8f, 0.48f), 0.1f);
            var lid = Math.Min(Box(p, new Vector2(0, -0.28f), new Vector2(0.8f, 0.2f), 0.06f), Circle(p, new Vector2(0, -0.18f), 0.0f) + 10);
            // Scaling x by 0.62 widens the 0.6 circle to about 0.97 sideways. Max keeps only the
            // part above y = -0.1: at y = 0 the second term is 0.1, which is outside.
            var dome = Math.Max(Circle(new Vector2(p.X * 0.62f, p.Y), new Vector2(0, -0.1f), 0.6f), p.Y - -0.1f);
            // Min joins the three shapes and subtracting 0.07 grows them. Painted first, so the
            // fills that follow leave only a dark rim; every later layer likewise covers the ones
            // before it.
            c = Over(c, outline, Math.Min(body, Math.Min(lid, dome)) - 0.07f, Size);
            c = Over(c, Gradient(wood.Shade(0.15f), wood.Shade(-0.35f), p.Y), body, Size);
            // Doubling y runs the gradient twice as fast, as the lid is shorter than the body.
            c = Over(c, Gradient(wood.Shade(0.3f), wood.Shade(-0.1f), p.Y * 2), Math.Min(lid, dome), Size);
            c = Over(c, metal, Math.Max(Box(p, new Vector2(0, 0.02f), new Vector2(0.86f, 0.07f), 0.03f), -1f), Size);
            c = Over(c, metal, Box(p, new Vector2(-0.5f, 0.2f), new Vector2(0.08f, 0.62f), 0.03f), Size);
            c = Over(c, metal, Box(p, new Vector2(0.5f, 0.2f), new Vector2(0.08f, 0.62f), 0.03f), Size);
            c = Over(c, outline, Box(p, new Vector2(0, 0.12f), new Vector2(0.17f, 0.2f), 0.06f), Size);
            // Smaller than the dark plate beneath it by 0.05 each way, which leaves the lock its
            // outline.
            c = Over(c, metal.Shade(0.2f), Box(p, new Vector2(0, 0.12f), new Vector2(0.12f, 0.15f), 0.05f), Size);
            c = Over(c, outline, Circle(p, new Vector2(0, 0.1f), 0.04f), Size);
            return Over(c, Color.White.WithAlpha(0.4f), Circle(p, new Vector2(-0.45f, -0.42f), 0.08f), Size);
        });
        // The sprite covers the whole texture, with its centre point at (64, 64).
        return new Sprite(texture, new RectF(0, 0, Size, Size), new Vector2(Size / 2f, Size / 2f), 100f);
    }
}
