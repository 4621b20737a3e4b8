using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;

namespace Halvora.Tests.Shared;

/// <summary>
/// The base of every test that runs the engine or the game's static faces: a fresh process state
/// (<see cref="ProcessState.Reset"/> before and after), and a headless host with one loaded scene.
/// Derive from it, or hold one in a harness. Its tests share one collection, so they never run
/// beside each other; tests outside it may run in parallel with them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class HostFixture : IDisposable
{
    public HostFixture(EngineOptions? options = null, string sceneName = "Test")
    {
        ProcessState.Reset();
        Host = new HeadlessHost(options);
        Host.Scenes.Register(sceneName, _ => { });
        Scene = Host.Scenes.Load(sceneName);
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>A new root of the scene that fills the screen.</summary>
    public Node Root(string name = "Root")
    {
        var root = Scene.CreateRoot(name);
        root.Rect.Fill();
        return root;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
        GC.SuppressFinalize(this);
    }
}
