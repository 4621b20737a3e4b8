using Vuzoradaduvi.Demo;

namespace Halvora.App.Demos;

/// <summary>The on-screen keyboard's test scene (--demo keyboard): the Russian keyboard, a text line and four letter tiles.</summary>
public static class KeyboardDemo
{
    public const string Name = "keyboard";

    internal static void Register() => DemoScenes.Register(Name, scene => KeyboardTestScene.Build(scene));
}
