/*
 * Builds the gem popup's node tree in code and registers the builder under the view's template
 * name, from which the view is later instantiated. Build adds the view component to the root, lays
 * out the card and its contents, and hands the close and continue buttons to the view. Those two
 * assignments join layout to behaviour, because the view attaches its click handlers to the
 * buttons it holds.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Presentation.Popups;

namespace Halvora.Home.Screens;

/// <summary>The gem introduction: a gem glowing on a sparkle ring, a short text and the way to the collection.</summary>
public static class NewCurrencyPopupTemplate
{
    /// <summary>
    /// Runs before each instantiation, so the check keeps the template from being registered twice.
    /// </summary>
    public static void Register()
    {
        PopupTemplates.Register();
        if (!ViewTemplates.IsRegistered(NewCurrencyPopupView.TemplateName))
        {
            ViewTemplates.Register(NewCurrencyPopupView.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<NewCurrencyPopupView>();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(940, 1120));
        var title = HomeTemplates.Text(card, "Title", "new_currency_title", 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(720, 110), new Vector2(0.5f, 0.5f));
        view._closeButton = HomeTemplates.CloseButton(card);

        var glow = HomeTemplates.Shape(card, "Glow", new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(360, 360), Palette.Accent.WithAlpha(0.25f));
        // Eight sparks stand 45 degrees apart, 190 from the glow's centre: i = 2 gives an angle of
        // π/2 and an offset of about (0, 190). Even ones measure 30 and odd ones 18, so large and
        // small alternate.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            HomeTemplates.Shape(glow.Node, "Spark" + i, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * 190, MathF.Sin(angle) * 190), new Vector2(i % 2 == 0 ? 30 : 18, i % 2 == 0 ? 30 : 18), Palette.Accent);
        }

        var sprite = ResourceIcons.Repository.GetSpriteFor(ResourceType.gems);
        var gem = glow.Node.Child("Gem", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        gem.Texture = sprite.Texture;
        gem.SourceRect = sprite.Rect;
        gem.RaycastTarget = false;

        var description = HomeTemplates.Text(card, "Description", "new_currency_description", 52f, Palette.TextPrimary);
        description.Wrap = true;
        description.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 720), new Vector2(800, 200), new Vector2(0.5f, 0.5f));

        var go = HomeTemplates.BigButton(card, "ContinueButton", "new_currency_continue", Palette.Success, Palette.TextPrimary, new Vector2(600, 170), 70f);
        // Placed from the card's opposite edge to the title: in a card 1120 high, -130 puts the
        // centre at 990, clear of the description centred at 720.
        go.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(600, 170), new Vector2(0.5f, 0.5f));
        view._continueButton = go;
        HomeTemplates.PopAnimation(root, card);
    }
}
