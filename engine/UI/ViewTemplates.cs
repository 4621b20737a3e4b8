using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Engine.UI;

/// <summary>
/// Views by name. A builder fills a fresh root node named after the view: it makes the subtree and
/// binds the view's fields (usually by adding the view component and setting its references).
/// Destroying the root destroys the view with its children.
/// </summary>
public static class ViewTemplates
{
    private static readonly Dictionary<string, Action<Node>> Builders = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string viewName, Action<Node> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(viewName);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Gate)
        {
            Builders[viewName] = builder;
        }
    }

    public static bool IsRegistered(string viewName)
    {
        lock (Gate)
        {
            return Builders.ContainsKey(viewName);
        }
    }

    public static bool Unregister(string viewName)
    {
        lock (Gate)
        {
            return Builders.Remove(viewName);
        }
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate)
            {
                return Builders.Keys.ToArray();
            }
        }
    }

    /// <summary>
    /// Builds the view. Under a parent it fills the parent's rect; the node is built off-scene
    /// first and attached at the end, so its components wake with the whole tree in place.
    /// </summary>
    public static Node Create(string viewName, Node? parent = null)
    {
        Action<Node>? builder;
        lock (Gate)
        {
            Builders.TryGetValue(viewName, out builder);
        }

        if (builder is null)
        {
            throw new KeyNotFoundException($"No view template named '{viewName}'.");
        }

        var started = FrameProfile.Start();
        var root = new Node(viewName);
        root.Rect.Fill();
        builder(root);
        parent?.AddChild(root);
        if (started != 0)
        {
            FrameProfile.Detail("build of view " + viewName, started);
        }

        return root;
    }

    /// <summary>Builds the view and returns its component of type <typeparamref name="T"/>.</summary>
    public static T Create<T>(string viewName, Node? parent = null) where T : class
    {
        var root = Create(viewName, parent);
        return root.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"View '{viewName}' has no {typeof(T).Name}.");
    }

    /// <summary>Builds the view as a new root of a scene.</summary>
    public static Node CreateIn(string viewName, Scene scene)
    {
        var root = Create(viewName);
        scene.AddRoot(root);
        return root;
    }
}
