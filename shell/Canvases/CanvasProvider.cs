/*
 * Keeps a process-wide map from id to canvas and builds a canvas only when the id has none that is
 * still live. CreateCanvasSystem looks the id up, has Build assemble the node with its settings,
 * scaler and raycaster, and then makes sure that some loaded scene holds an event system. Both the
 * canvases and an event system made here become roots of the scene that CanvasScene finds or
 * loads. EngineHost.Current must be set before a canvas can be created.
 */
using System.Numerics;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;

namespace Halvora.Canvases;

/// <summary>One canvas per id for the process, rebuilt when the one held was destroyed.</summary>
public static class CanvasProvider
{
    /// <summary>The scene canvases live in, loaded with the first canvas so they outlive screen scenes.</summary>
    public const string SceneName = "Canvases";

    private static Dictionary<string, Canvas> Canvases =>
        Provider.GetOrInstanciate(static () => new Dictionary<string, Canvas>(StringComparer.Ordinal), CanvasesId);

    private const string CanvasesId = "CanvasProvider.Canvases";

    public static Canvas CreateCanvasSystem(
        string id,
        string canvasName,
        int sortOrder,
        float widthResolution,
        float heightResolution,
        RenderMode renderMode,
        Node? camera)
    {
        ArgumentNullException.ThrowIfNull(id);
        var host = EngineHost.Current ?? throw new InvalidOperationException("Canvases need a running engine host.");
        // A live canvas is returned as it stands: asking again for an id built with sort order 0,
        // now with 5, leaves it at 0.
        if (!Canvases.TryGetValue(id, out var canvas) || !IsLive(canvas, host))
        {
            canvas = Build(host, canvasName, sortOrder, widthResolution, heightResolution, renderMode, camera);
            Canvases[id] = canvas;
        }

        EnsureEventSystem(host);
        return canvas;
    }

    /// <summary>The canvas held under <paramref name="id"/>, when it still exists.</summary>
    public static Canvas? Get(string id) =>
        Canvases.TryGetValue(id, out var canvas) && EngineHost.Current is { } host && IsLive(canvas, host) ? canvas : null;

    /// <summary>
    /// A map entry can outlast its canvas, so the canvas must be alive, in a loaded scene and under
    /// the current host; an entry left from an earlier host fails the last test.
    /// </summary>
    private static bool IsLive(Canvas canvas, EngineHost host) =>
        canvas.IsAlive && !canvas.Node.IsDestroyed && canvas.Node.Scene is { IsLoaded: true } scene && scene.Host == host;

    private static Scene CanvasScene(EngineHost host)
    {
        if (host.Scenes.Get(SceneName) is { } scene)
        {
            return scene;
        }

        // The setup callback is empty because the roots are added later, as canvases are built.
        if (!host.Scenes.IsRegistered(SceneName))
        {
            host.Scenes.Register(SceneName, static _ => { });
        }

        return host.Scenes.Load(SceneName);
    }

    private static Canvas Build(EngineHost host, string name, int sortOrder, float width, float height, RenderMode mode, Node? camera)
    {
        var node = new Node(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortOrder;
        var settings = node.AddComponent<CanvasSettings>();
        settings.RenderMode = mode;
        settings.Camera = camera;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(width, height);
        // With 1, height alone decides: a screen 1024 high against a reference of 2048 gives scale
        // 0.5.
        scaler.MatchWidthOrHeight = 1f;
        scaler.ReferencePixelsPerUnit = 100f;
        scaler.Fit(host.UI.ScreenSize);
        node.AddComponent<GraphicRaycaster>();
        CanvasScene(host).AddRoot(node);
        return canvas;
    }

    private static void EnsureEventSystem(EngineHost host)
    {
        foreach (var scene in host.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                // Inactive objects count too, so a disabled event system still prevents a second
                // one.
                if (root.GetComponentInChildren<EventSystem>(includeInactive: true) is not null)
                {
                    return;
                }
            }
        }

        var node = new Node(EventSystem.ObjectName);
        node.AddComponent<EventSystem>();
        node.AddComponent<StandaloneInputModule>();
        CanvasScene(host).AddRoot(node);
    }
}

/// <summary>Marks a canvas whose graphics take the pointer; the engine hit-tests every canvas.</summary>
public sealed class GraphicRaycaster : Component
{
}
