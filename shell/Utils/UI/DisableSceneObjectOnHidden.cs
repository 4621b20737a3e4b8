using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>Switches its targets off while a rect is entirely off screen, and on again once a corner shows.</summary>
public sealed class DisableSceneObjectOnHidden : Component
{
    public Node[] _targets { get; init; } = [];

    public Node? _transform { get; init; }

    protected override void Update()
    {
        if (_transform is null || _transform.IsDestroyed)
        {
            return;
        }

        var visible = _transform.Rect.CountCornersVisibleFrom(Host.UI()) > 0;
        foreach (var target in _targets)
        {
            target.SetActive(visible);
        }
    }
}
