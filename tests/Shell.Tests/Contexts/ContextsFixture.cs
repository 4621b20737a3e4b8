using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.TurnBased.Contexts;

namespace Halvora.Shell.Tests.Contexts;

/// <summary>A fresh headless host with an empty registry and view cache, and an application scene holding an audio context.</summary>
public abstract class ContextsFixture : HostFixture
{
    protected ContextsFixture(IKeyValueStore? prefs = null)
        : base(new EngineOptions { Prefs = prefs ?? new KeyValueStore() }, "Application")
    {
    }

    /// <summary>An audio context as the application scene carries it, started and with its channels built.</summary>
    protected AudioContext NewAudioContext()
    {
        var audio = Scene.CreateRoot("AudioContext").AddComponent<AudioContext>();
        audio.Initialize();
        EngineGlobalObjectsProvider.SetAudioContext(audio);
        Host.StepFrames(1);
        return audio;
    }
}
