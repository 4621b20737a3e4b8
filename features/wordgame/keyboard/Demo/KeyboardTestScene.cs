/*
 * Builds the scene's node tree in code: two display areas and a keyboard area under one screen
 * root. A context component on that root receives the keyboard, displays and highlighter, and
 * initialises them in its own Start.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Vuzoradaduvi.Runtime.Animations;
using Vuzoradaduvi.Runtime.Layouts;

namespace Vuzoradaduvi.Demo;

/// <summary>Lays out the test scene: the two displays over the keyboard, every authored map on it.</summary>
public static class KeyboardTestScene
{
    public static HalvkeyboadTestContext Build(Scene scene)
    {
        var root = UiFactory.Screen(scene, "KeyboardTestScene");
        var line = root.Child("TextDisplayArea", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(460, 76), new Vector2(0.5f, 0)));
        var tiles = root.Child("PerLetterArea", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(460, 96), new Vector2(0.5f, 0)));
        var keyboard = KeyboardViews.Keyboard(root.Child("KeyboardArea", r => r.Fill(new Edges(8, 0, 8, 16))), new Vector2(524, 330), KeyLayouts.Codes);
        var context = root.AddComponent<HalvkeyboadTestContext>();
        context._keyboard = keyboard;
        context._display = KeyboardViews.TextDisplay(line, "TextDisplay", keyboard, string.Empty);
        // The context passes the same constant to Init, so the slot count asked for here and the
        // count shown change together.
        context._displayPerLetter = KeyboardViews.PerLetterDisplay(tiles, "PerLetterDisplay", keyboard, HalvkeyboadTestContext.Letters, 84f);
        context._highlighter = keyboard.Node.AddComponent<EmbeddedInGameKeyHighlighter>();
        // Highlight returns an empty stream without a keyboard, so this must be set before the
        // context subscribes.
        context._highlighter._keyboard = keyboard;
        return context;
    }
}
