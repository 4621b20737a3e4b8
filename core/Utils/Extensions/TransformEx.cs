using Halvora.Engine.Core;

namespace Halvora.Utils.Extensions;

public static class TransformEx
{
    /// <summary>Destroys every direct child of <paramref name="transform"/>, keeping the node itself.</summary>
    public static void Clear(this Node transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        foreach (var child in transform.Children.ToArray())
        {
            child.Destroy();
        }
    }
}
