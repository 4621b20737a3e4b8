using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Tests;

/// <summary>A headless host with one empty scene loaded.</summary>
internal sealed class TestScene : IDisposable
{
    static TestScene()
    {
        EngineLog.RemoveConsole();
    }

    public TestScene()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("Test", _ => { });
        Scene = Host.Scenes.Load("Test");
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Node Root(string name = "Root")
    {
        var root = Scene.CreateRoot(name);
        root.Rect.Fill();
        return root;
    }

    public void Dispose() => Host.Dispose();
}
