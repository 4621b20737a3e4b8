using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>
/// An object of the scene tree: a name, an active flag, a rect, children and components.
/// Component hooks fire only while the node is part of a loaded scene; a node built off-scene
/// wakes when it is attached. While a host runs, what changes a loaded scene's tree throws off the
/// frame loop's thread (<see cref="WrongThreadException"/>).
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private Scene? ownScene;
    private bool activeCached;
    private long activeVersion = -1;

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public RectTransform Rect { get; }

    /// <summary>Free-form tag for lookups by tests and tools.</summary>
    public string? Tag { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The scene this node lives in, through its root.</summary>
    public Scene? Scene => Parent?.Scene ?? ownScene;

    public IEngineHost Host => Scene?.Host ?? IEngineHost.Current
        ?? throw new InvalidOperationException($"Node '{Name}' is not attached to a running host.");

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all its parents active, and part of a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked several times per component per frame: worked out once per tree change.
            var version = TreeChanges.Version;
            if (activeVersion != version)
            {
                activeCached = activeSelf && !IsDestroyed && (Parent is { } p ? p.ActiveInHierarchy : ownScene is { IsLoaded: true });
                activeVersion = version;
            }

            return activeCached;
        }
    }

    /// <summary>The node's rect or what its layout controller reads changed since the last layout pass.</summary>
    internal bool LayoutDirty;

    /// <summary>Some node below this one has <see cref="LayoutDirty"/> set.</summary>
    internal bool ChildLayoutDirty;

    /// <summary>What the layout system keeps for this node between its passes.</summary>
    internal object? LayoutData;

    /// <summary>A controller arranged the children in the last layout pass; a child's rect change arranges them again.</summary>
    internal bool ArrangesChildren;

    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>Stores a setting the layout pass reads; a new value has the pass place <paramref name="dirty"/> again.</summary>
    internal static void SetLayoutInput<T>(ref T field, T value, Node? dirty)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty?.MarkLayoutDirty();
        }
    }

    /// <summary>Asks the next layout pass to place this node again, and flags the way down to it.</summary>
    internal void MarkLayoutDirty()
    {
        LayoutDirty = true;
        for (var p = Parent; p is not null && !p.ChildLayoutDirty; p = p.Parent)
        {
            p.ChildLayoutDirty = true;
        }
    }

    /// <summary>Index among the parent's children; later siblings draw on top.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? ownScene?.IndexOfRoot(this) ?? 0;

    public void SetActive(bool value)
    {
        CheckThread(nameof(SetActive));
        if (activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        TreeChanges.Bump();
        if (wasActive != ActiveInHierarchy)
        {
            PropagateActivation(ActiveInHierarchy);
        }
    }

    public Node AddChild(Node child, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(child);
        CheckThread(nameof(AddChild));
        child.CheckThread(nameof(AddChild));
        if (child == this || child.IsAncestorOf(this))
        {
            throw new InvalidOperationException("A node cannot become a child of itself or of its descendants.");
        }

        var wasActive = child.ActiveInHierarchy;
        child.Detach();
        if (index < 0 || index > children.Count)
        {
            children.Add(child);
        }
        else
        {
            children.Insert(index, child);
        }

        child.Parent = this;
        TreeChanges.Bump();
        if (wasActive != child.ActiveInHierarchy)
        {
            child.PropagateActivation(child.ActiveInHierarchy);
        }

        return child;
    }

    /// <summary>Creates a child node and returns it.</summary>
    public Node CreateChild(string name) => AddChild(new Node(name));

    /// <summary>Moves this node to the given index among its siblings (-1: last).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        CheckThread(nameof(SetSiblingIndex));

        var list = Parent.children;
        list.Remove(this);
        if (index < 0 || index > list.Count)
        {
            list.Add(this);
        }
        else
        {
            list.Insert(index, this);
        }

        TreeChanges.Bump();
    }

    public void SetAsLastSibling() => SetSiblingIndex(-1);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Removes the node from its parent (or scene) without destroying it.</summary>
    public void Detach()
    {
        CheckThread(nameof(Detach));
        var wasActive = ActiveInHierarchy;
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else if (ownScene is not null)
        {
            ownScene.RemoveRoot(this);
            ownScene = null;
        }

        TreeChanges.Bump();

        if (wasActive)
        {
            PropagateActivation(false);
        }
    }

    internal void AttachToScene(Scene scene)
    {
        if (scene.IsLoaded && !scene.Host.IsMainThread)
        {
            throw new WrongThreadException(this, scene, nameof(Scene.AddRoot));
        }

        var wasActive = ActiveInHierarchy;
        Detach();
        ownScene = scene;
        TreeChanges.Bump();
        if (wasActive != ActiveInHierarchy)
        {
            PropagateActivation(ActiveInHierarchy);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        CheckThread(nameof(AddComponent));
        if (component.Node is not null && component.Node != this)
        {
            throw new InvalidOperationException("The component already belongs to another node.");
        }

        component.Node = this;
        components.Add(component);
        TreeChanges.Bump();
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.DestroyCalled)
            {
                return t;
            }
        }

        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var node in SelfAndDescendants())
        {
            if (!includeInactive && !node.ActiveInHierarchy && node.Scene is not null)
            {
                continue;
            }

            foreach (var c in node.components)
            {
                if (c is T t && !c.DestroyCalled)
                {
                    yield return t;
                }
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Parent?.GetComponentInParent<T>();

    /// <summary>Finds a descendant by a path of names separated by '/', as the usual engines do.</summary>
    public Node? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>First descendant (depth-first, self included) with the given name.</summary>
    public Node? FindDeep(string name) => SelfAndDescendants().FirstOrDefault(n => n.Name == name);

    public IEnumerable<Node> SelfAndDescendants()
    {
        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.IsDestroyed)
            {
                continue;
            }

            yield return node;
            for (var i = node.children.Count - 1; i >= 0; i--)
            {
                stack.Push(node.children[i]);
            }
        }
    }

    public bool IsAncestorOf(Node node)
    {
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Destroys every child, keeping this node.</summary>
    public void DestroyChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }
    }

    /// <summary>
    /// Destroys the node and its subtree at once: OnDisable then OnDestroy on each component,
    /// children first. Destroying twice does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        CheckThread(nameof(Destroy));
        var wasActive = ActiveInHierarchy;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }

        foreach (var c in components.ToArray())
        {
            DestroyComponentCore(c, wasActive);
        }

        IsDestroyed = true;
        TreeChanges.Bump();
        Detach();
        Destroyed?.Invoke(this);
    }

    /// <summary>Raised once when the node is destroyed.</summary>
    public event Action<Node>? Destroyed;

    public void DestroyComponent(Component component)
    {
        if (component.Node != this || component.DestroyCalled)
        {
            return;
        }

        CheckThread(nameof(DestroyComponent));

        DestroyComponentCore(component, ActiveInHierarchy);
        components.Remove(component);
        TreeChanges.Bump();
    }

    private static void DestroyComponentCore(Component c, bool nodeActive)
    {
        if (c.DestroyCalled)
        {
            return;
        }

        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            SafeCall(c, static x => x.OnDisable());
        }

        c.DestroyCalled = true;
        if (c.Awoken || nodeActive)
        {
            SafeCall(c, static x => x.OnDestroy());
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.DestroyCalled)
        {
            return;
        }

        if (ActiveInHierarchy)
        {
            if (!c.Awoken)
            {
                c.Awoken = true;
                SafeCall(c, static x => x.Awake());
            }

            if (c.Enabled && !c.EnableCalled && !c.DestroyCalled)
            {
                c.EnableCalled = true;
                SafeCall(c, static x => x.OnEnable());
            }
            else if (!c.Enabled && c.EnableCalled)
            {
                c.EnableCalled = false;
                SafeCall(c, static x => x.OnDisable());
            }
        }
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            SafeCall(c, static x => x.OnDisable());
        }
    }

    private void PropagateActivation(bool active)
    {
        // Snapshot: hooks may add or remove components and children.
        foreach (var c in components.ToArray())
        {
            if (c.Node == this)
            {
                RefreshComponent(c);
            }
        }

        foreach (var child in children.ToArray())
        {
            // Going inactive reaches a child that a hook above just hid as well: its components
            // were still enabled, and would otherwise miss this OnDisable and their next OnEnable.
            if (child.Parent == this && (child.activeSelf || !active))
            {
                child.PropagateActivation(active);
            }
        }
    }

    internal static void SafeCall(Component c, Action<Component> hook)
    {
        var started = FrameProfile.Start();
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            IEngineHost.ReportComponentException(c, ex);
        }

        if (FrameProfile.Noteworthy(started))
        {
            FrameProfile.Detail("hook of " + c.GetType().Name, started);
        }
    }

    /// <summary>
    /// Throws when this node is part of a loaded scene and the caller is not on its host's frame
    /// loop. Asked of every change, so it costs a thread id's comparison on the loop's own thread.
    /// </summary>
    internal void CheckThread(string change)
    {
        if (IEngineHost.Current is { IsMainThread: false } && Scene is { IsLoaded: true } scene && !scene.Host.IsMainThread)
        {
            throw new WrongThreadException(this, scene, change);
        }
    }

    public override string ToString() => $"Node({Name})";

    /// <summary>
    /// A node of a loaded scene changed off its host's frame loop: the loop's thread owns the node
    /// tree and its components, so a change from any other thread fails where it is made, not as a
    /// rare glitch of a later frame.
    /// </summary>
    public sealed class WrongThreadException(Node node, Scene scene, string change) : InvalidOperationException(
        $"{change} on node '{node.Name}' of the loaded scene '{scene.Name}' ran off the frame loop's thread. The frame loop's thread "
        + "owns the node tree, its components and the host's systems; work off it makes plain data and hands its result back through "
        + "FrameSchedulers.Main or ObserveOnMainThread (engine README, \"Threads and frames\").")
    {
        /// <summary>The member that made the change.</summary>
        public string Change { get; } = change;
    }
}
