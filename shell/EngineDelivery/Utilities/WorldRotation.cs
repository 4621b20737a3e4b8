using Halvora.Engine.Core;

namespace Halvora.EngineDelivery.Utilities;

/// <summary>
/// Angles about the screen's normal as the effects express them (degrees, counter-clockwise),
/// over the engine's clockwise local rotations summed up the tree.
/// </summary>
public static class WorldRotation
{
    public static float Get(Node node)
    {
        var sum = 0f;
        for (var n = node; n is not null; n = n.Parent)
        {
            sum += n.Rect.LocalRotation;
        }

        return -sum;
    }

    public static void Set(Node node, float degrees)
    {
        var parents = node.Parent is { } p ? Get(p) : 0f;
        node.Rect.LocalRotation = -(degrees - parents);
    }
}
