using System.Numerics;
using Vuzoradaduvi.Runtime;
using Vuzoradaduvi.Runtime.Keys;
using Vuzoradaduvi.Runtime.Layouts;

namespace Vuzoradaduvi.Tests;

/// <summary>A headless screen with a built keyboard over every authored map, pressed through the pointer.</summary>
public class KeyboardHarness : HostFixture
{
    public KeyboardHarness(string language = "en", string region = "us")
    {
        Keyboard = KeyboardViews.Keyboard(Root(), new Vector2(524, 330), KeyLayouts.Codes);
        Keyboard.Init(language, region);
        Host.StepFrames(2);
    }

    public EmbeddedInGameKeyboard Keyboard { get; }

    /// <summary>Swaps the map and lays it out, so its keys can be tapped.</summary>
    public void Use(string language, string region)
    {
        Keyboard.Init(language, region);
        Host.StepFrames(1);
    }

    /// <summary>A root over the top of the screen, clear of the keyboard, for a display.</summary>
    public Halvora.Engine.Core.Node Area(string name)
    {
        var node = Scene.CreateRoot(name);
        node.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 120), Vector2.Zero);
        return node;
    }

    public Key KeyOf(int code) => Keyboard.GetKey(code) ?? throw new InvalidOperationException($"no key {code}");

    public Key KeyOf(string text) => Keyboard.GetKeys().First(k => k.DisplayText == text);

    public void Down(Key key)
    {
        Host.UI.Input.PointerDown(Centre(key));
        Host.StepFrames(1);
    }

    public void Up(Key key)
    {
        Host.UI.Input.PointerUp(Centre(key));
        Host.StepFrames(1);
    }

    public void Tap(Key key)
    {
        Down(key);
        Up(key);
    }

    public void Type(string letters)
    {
        foreach (var c in letters)
        {
            Tap(KeyOf(c.ToString()));
        }
    }

    public void Hold(Key key, double seconds)
    {
        Down(key);
        Host.Advance(seconds - Host.FrameSeconds);
        Up(key);
    }

    private static Vector2 Centre(Key key)
    {
        var r = key.Node.Rect.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
