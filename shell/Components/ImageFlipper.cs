/*
 * Draws an image mirrored by rewriting the mesh its base class builds. The flip setters mark the
 * vertices dirty, so that OnPopulateMesh runs again with the new flags.
 */
using Halvora.Engine.UI.Meshes;

namespace Components;

/// <summary>An image mirrored across its pivot, horizontally and/or vertically; texture coordinates stay.</summary>
public sealed class ImageFlipper : RawImage
{
    private bool horizontalFlip;
    private bool verticalFlip;

    public bool HorizontalFlip
    {
        get => horizontalFlip;
        set
        {
            horizontalFlip = value;
            SetVerticesDirty();
        }
    }

    public bool VerticalFlip
    {
        get => verticalFlip;
        set
        {
            verticalFlip = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        var v = default(UIVertex);
        // Negating a coordinate mirrors it about the local origin: a quad spanning x 0 to 100 ends
        // up spanning -100 to 0, on the other side.
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            if (horizontalFlip)
            {
                v.Position.X = -v.Position.X;
            }

            if (verticalFlip)
            {
                v.Position.Y = -v.Position.Y;
            }

            // The loop edits a copy, so the vertex must be written back.
            vh.SetUIVertex(v, i);
        }
    }
}
