/*
 * Draws three memo skins as equal columns in one demo scene, so they can be compared by eye. Build
 * calls ZunMemoSkins.Register, gets the skins from Skins and hands each to Column. Column asks its
 * skin for a template name per slot, face, back and step, and Place creates that template inside a
 * fixed rectangle. No state is kept between calls.
 */
using System.Numerics;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Integration.MemoChallenge.Scripts.Skins;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Package.Halvora.Platform.Memo.Core.Domain;

namespace Halvora.App.Demos;

/// <summary>
/// The memo challenge's skins side by side (--demo memo-skins): the lagoon and volcano skins as
/// their resources name them, and the built-in fallback. Each column is the skin's backdrop and
/// header, its six faces, its back, and its step pictures (coin pouch, dice, bronze and gold
/// chests, then the normal and milestone defaults).
/// </summary>
public static class MemoSkinsDemo
{
    public const string Name = "memo-skins";
    /// <summary>
    /// Passed to both step lookups as an id no skin should define; a skin that did define it would
    /// no longer show its defaults in the last two pictures.
    /// </summary>
    public const string UnknownStep = "no_such_step";

    public const float ColumnWidth = 172;
    public const float ColumnGap = 4;

    internal static void Register() => DemoScenes.Register(Name, Build);

    /// <summary>The skins shown, left to right.</summary>
    public static IReadOnlyList<(string Id, MemoChallengeSkin Skin)> Skins(IAssetStore assets) =>
    [
        (ZunMemoSkins.Lagoon, ZunMemoSkins.Parse(Text(assets, ZunMemoSkins.Lagoon))),
        (ZunMemoSkins.Volcano, ZunMemoSkins.Parse(Text(assets, ZunMemoSkins.Volcano))),
        ("fallback", ZunMemoSkins.Fallback()),
    ];

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        ZunMemoSkins.Register();
        var root = UiFactory.Screen(scene, "MemoSkinsDemo");
        var skins = Skins(scene.Host.Assets);
        // Centres the columns in a width of 540: three of 172 and two gaps of 4 take 524, so they
        // start at 8, 184 and 360. A fourth column would make left -80.
        var left = (540 - skins.Count * ColumnWidth - (skins.Count - 1) * ColumnGap) / 2;
        for (var i = 0; i < skins.Count; i++)
        {
            var x = left + i * (ColumnWidth + ColumnGap);
            Column(root.Child("Skin_" + skins[i].Id, r => r.Place(Vector2.Zero, new Vector2(x, 16), new Vector2(ColumnWidth, 928), Vector2.Zero)), skins[i].Skin);
        }
    }

    private static void Column(Node column, MemoChallengeSkin skin)
    {
        Place(column, "Background", skin.GetSlotTemplate(ZunMemoSkins.BackgroundSlot), 0, 0, ColumnWidth, 928);
        Place(column, "Header", skin.GetSlotTemplate(ZunMemoSkins.HeaderSlot), -4, 18, ColumnWidth + 8, 60);

        const float card = 50, cardHeight = 62, gap = 5;
        var gridLeft = (ColumnWidth - 3 * card - 2 * gap) / 2;
        for (var face = 0; face < 6; face++)
        {
            var template = skin.GetFrontTemplate(new Card((face + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The remainder picks the column and integer division the row: face 4 goes to x 6 + 55
            // = 61, y 108 + 67 = 175.
            Place(column, "Face" + (face + 1), template, gridLeft + face % 3 * (card + gap), 108 + face / 3 * (cardHeight + gap), card, cardHeight);
        }

        Place(column, "Back", skin.GetBackTemplate(), (ColumnWidth - 104) / 2, 262, 104, 128);

        string[] steps =
        [
            skin.GetSkinForNormalStep("coins_pouch"),
            skin.GetSkinForNormalStep("dice_pair"),
            skin.GetSkinForMilestoneStep("chest_bronze"),
            skin.GetSkinForMilestoneStep("chest_gold"),
            skin.GetSkinForNormalStep(UnknownStep),
            skin.GetSkinForMilestoneStep(UnknownStep),
        ];
        const float step = 72;
        var stepLeft = (ColumnWidth - 2 * step - 8) / 2;
        for (var i = 0; i < steps.Length; i++)
        {
            // Same scheme with two columns: i = 3 goes to x 10 + 80 = 90, y 420 + 86 = 506.
            Place(column, "Step" + (i + 1), steps[i], stepLeft + i % 2 * (step + 8), 420 + i / 2 * (step + 14), step, step);
        }
    }

    private static void Place(Node parent, string name, string template, float x, float y, float width, float height) =>
        ViewTemplates.Create(template, parent.Child(name, r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height), Vector2.Zero)));

    /// <summary>
    /// A null text throws with the skin's id, and as Build loads the skins first, no column is made
    /// then.
    /// </summary>
    private static string Text(IAssetStore assets, string id) =>
        assets.LoadText(id) ?? throw new InvalidDataException("The memo skin " + id + " is missing.");
}
