using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>A collectible's look as a scene object.</summary>
public interface ICollectibleWidget
{
    /// <summary>The text key of the display name, translated by whoever shows it.</summary>
    string DisplayName { get; }

    event Action<string, bool> Loaded;

    void Load(string userId, bool enabled);

    /// <summary>The enabled look or the disabled one.</summary>
    void SetStatus(bool status);

    /// <summary>Places the widget under the container, keeping its local placement.</summary>
    void AddTo(Node container);

    Node GameObject { get; }
}

/// <summary>The component every collectible's asset carries; the drawn art reads <see cref="IsEnable"/>.</summary>
public class CollectibleWidget : Component, ICollectibleWidget
{
    public const string EnabledParameter = "enabled";

    private static readonly int EnabledHash = Animator.StringToHash(EnabledParameter);

    public string displayName { get; set; } = string.Empty;

    public Animator? animator { get; set; }

    public bool IsEnable { get; private set; } = true;

    public virtual event Action<string, bool> Loaded = static (_, _) => { };

    public virtual string DisplayName => displayName;

    public virtual Node GameObject => Node;

    public virtual void Load(string userId, bool enabled)
    {
        SetStatus(enabled);
        RaiseLoaded(userId, enabled);
    }

    protected void RaiseLoaded(string userId, bool enabled) => Loaded(userId, enabled);

    public virtual void SetStatus(bool status)
    {
        IsEnable = status;
        animator?.SetBool(EnabledHash, status);
    }

    // An animator that was inactive missed the last change: it takes the stored look again.
    protected override void OnEnable() => animator?.SetBool(EnabledHash, IsEnable);

    public virtual void AddTo(Node container) => container.AddChild(Node);
}

/// <summary>
/// The asset stored under a collectible's id: it builds a fresh widget under a root node, as a
/// prefab would be instantiated.
/// </summary>
public sealed class CollectibleWidgetTemplate(string id, Func<Node, CollectibleWidget> build)
{
    public string Id { get; } = id;

    public CollectibleWidget Instantiate()
    {
        var root = new Node(Id);
        root.Rect.Fill();
        return build(root);
    }
}
