namespace Halvora.Engine.Core;

/// <summary>A loaded scene: a named set of root nodes owned by one host.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];
    private bool isLoaded;

    internal Scene(string name, IEngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public IEngineHost Host { get; }

    public bool IsLoaded
    {
        get => isLoaded;
        internal set
        {
            isLoaded = value;
            TreeChanges.Bump();
        }
    }

    public IReadOnlyList<Node> Roots => roots;

    public Node AddRoot(Node node)
    {
        node.AttachToScene(this);
        if (!roots.Contains(node))
        {
            roots.Add(node);
            TreeChanges.Bump();
        }

        // Activation ran inside AttachToScene before the node was listed; that is fine because
        // the frame loop reads roots only between hooks.
        return node;
    }

    public Node CreateRoot(string name) => AddRoot(new Node(name));

    internal void RemoveRoot(Node node)
    {
        roots.Remove(node);
        TreeChanges.Bump();
    }

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    public Node? FindRoot(string name) => roots.FirstOrDefault(r => r.Name == name);

    internal void DestroyAll()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            roots[i].Destroy();
        }

        roots.Clear();
        TreeChanges.Bump();
    }
}
