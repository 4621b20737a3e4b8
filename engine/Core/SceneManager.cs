using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>Progress of an additive scene load; finishes over a few frames, as real loads do.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 to 1; reaches 1 when the scene is built and loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes are built by code registered under their names (there are no scene assets), loaded
/// additively beside the ones already loaded and unloaded by name.
/// </summary>
public sealed class SceneManager
{
    private readonly IEngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneLoadOperation Op, int FramesLeft, int Total)> pending = [];
    private Scene? activeScene;

    internal SceneManager(IEngineHost host)
    {
        this.host = host;
    }

    /// <summary>Frames an asynchronous load takes; the progress advances evenly over them.</summary>
    public int AsyncLoadFrames { get; set; } = 10;

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene marked as the main one; the first scene loaded until another is set.</summary>
    public Scene? ActiveScene => activeScene is { IsLoaded: true } ? activeScene : loaded.FirstOrDefault();

    /// <summary>Raised after a scene was built and loaded, by either load.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Makes a loaded scene the active one; false for a scene that is not loaded.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            return false;
        }

        activeScene = scene;
        return true;
    }

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? Get(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Builds and loads a scene now. Non-additive loads unload every other scene first.</summary>
    public Scene Load(string name, bool additive = true)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        if (!additive)
        {
            foreach (var s in loaded.ToArray())
            {
                Unload(s.Name);
            }
        }

        var scene = new Scene(name, host) { IsLoaded = true };
        loaded.Add(scene);
        TreeChanges.Bump();
        var started = FrameProfile.Start();
        builder(scene);
        if (started != 0)
        {
            FrameProfile.Detail("build of scene " + name, started);
        }

        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Starts an additive load that completes after <see cref="AsyncLoadFrames"/> frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"Scene '{name}' is not registered.");
        }

        var op = new SceneLoadOperation(name);
        var frames = Math.Max(1, AsyncLoadFrames);
        pending.Add((op, frames, frames));
        return op;
    }

    public bool Unload(string name)
    {
        var scene = Get(name);
        if (scene is null)
        {
            return false;
        }

        scene.DestroyAll();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        TreeChanges.Bump();
        return true;
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray())
        {
            Unload(s.Name);
        }
    }

    internal void Tick()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (op, left, total) = pending[i];
            left--;
            if (left > 0)
            {
                op.Progress = 0.9f * (total - left) / total;
                pending[i] = (op, left, total);
                continue;
            }

            pending.RemoveAt(i--);
            op.Complete(Load(op.SceneName));
        }
    }
}
