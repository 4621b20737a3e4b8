using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Utils.UI;

/// <summary>While enabled, makes every marked ancestor taller by <see cref="heightDelta"/>.</summary>
public sealed class LayoutWeight : Component
{
    private readonly List<RectTransform> affected = [];
    private bool collected;

    public float heightDelta { get; init; }

    public IReadOnlyList<RectTransform> Affected => affected;

    protected override void OnEnable()
    {
        if (!collected)
        {
            collected = true;
            for (var n = Node; n is not null && n.ActiveInHierarchy; n = n.Parent)
            {
                foreach (var parent in n.GetComponents<LayoutWeightParent>())
                {
                    affected.Add(parent.rect);
                }
            }
        }

        Apply(heightDelta);
    }

    protected override void OnDisable() => Apply(-heightDelta);

    // The layout pass runs every frame, so the new heights are laid out in this frame.
    private void Apply(float delta)
    {
        foreach (var rect in affected)
        {
            rect.SizeDelta += new Vector2(0, delta);
        }
    }
}
