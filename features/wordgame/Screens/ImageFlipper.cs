/*
 * Mirrors an image by negating its vertex positions after the base class has filled the mesh. The
 * two setters only store their flag and mark the vertices dirty, so a change shows at the next
 * mesh build.
 */
using Halvora.Engine.UI.Meshes;

namespace Halvora.Vivid.Screens;

/// <summary>A picture mirrored about its own origin once its mesh is built: across, down, or both.</summary>
public sealed class ImageFlipper : RawImage
{
    private bool _horizontalFlip;
    private bool _verticalFlip;

    public bool horizontalFlip
    {
        get => _horizontalFlip;
        set
        {
            _horizontalFlip = value;
            SetVerticesDirty();
        }
    }

    public bool verticalFlip
    {
        get => _verticalFlip;
        set
        {
            _verticalFlip = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        var vertex = default(UIVertex);
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            // Negating mirrors about the local origin, not the picture's middle: vertices spanning
            // 0 to 100 in X end up spanning -100 to 0.
            var p = vertex.Position;
            if (_horizontalFlip)
            {
                p.X = -p.X;
            }

            if (_verticalFlip)
            {
                p.Y = -p.Y;
            }

            vertex.Position = p;
            vh.SetUIVertex(vertex, i);
        }
    }
}
