using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.TurnBased.Contexts;

namespace Halvora.Shell.Tests.Contexts;

/// <summary>A fresh headless host with an empty registry and view cache, and an application scene holding an audio context.</summary>
public abstract class ContextsFixture : IDisposable
{
    protected ContextsFixture(IKeyValueStore? prefs = null)
    {
        Provider.Flush();
        NavigationService.ResetNavigatorViews();
        Host = new HeadlessHost(new EngineOptions { Prefs = prefs ?? new KeyValueStore() });
        Host.Scenes.Register("Application", _ => { });
        Scene = Host.Scenes.Load("Application");
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene { get; }

    /// <summary>An audio context as the application scene carries it, started and with its channels built.</summary>
    protected AudioContext NewAudioContext()
    {
        var audio = Scene.CreateRoot("AudioContext").AddComponent<AudioContext>();
        audio.Initialize();
        EngineGlobalObjectsProvider.SetAudioContext(audio);
        Host.StepFrames(1);
        return audio;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        NavigationService.ResetNavigatorViews();
        Provider.Flush();
        GC.SuppressFinalize(this);
    }
}
