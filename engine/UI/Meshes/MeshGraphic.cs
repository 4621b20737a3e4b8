using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI.Meshes;

/// <summary>
/// A graphic drawn from a triangle mesh that it builds itself and that the
/// <see cref="IMeshModifier"/> components on its node may rewrite. The mesh is rebuilt when
/// marked dirty or when the rect's size changes, not every frame.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    private static bool warned;
    private readonly VertexHelper mesh = new();
    private ScreenVertex[] screen = [];
    private int[] indices = [];
    private bool dirty = true;
    private Vector2 builtSize = new(float.NaN);
    private Color builtColor;

    /// <summary>The mesh of the last rebuild, after the modifiers.</summary>
    public VertexHelper Mesh => mesh;

    /// <summary>Texture sampled by the mesh's uv; none fills with the vertex colours.</summary>
    public virtual UiTexture? MainTexture => null;

    /// <summary>The node's rect in mesh space (pivot at the origin, y up), from the last layout.</summary>
    public MeshRect GetLocalRect()
    {
        var rt = Node.Rect;
        var size = rt.LayoutFrame > 0 ? rt.LayoutSize : rt.SizeDelta;
        return new MeshRect(-rt.Pivot.X * size.X, -(1 - rt.Pivot.Y) * size.Y, size.X, size.Y);
    }

    /// <summary>Asks for the mesh to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>Same as <see cref="SetVerticesDirty"/>; kept apart for graphics that also rebuild materials.</summary>
    public void SetMaterialDirty() => dirty = true;

    /// <summary>Builds the mesh now and runs the modifiers on it.</summary>
    public void RebuildMesh()
    {
        mesh.Clear();
        OnPopulateMesh(mesh);
        ApplyModifiers(Node, mesh);
        builtSize = GetLocalRect().Size;
        builtColor = Color;
        dirty = false;
    }

    /// <summary>Fills the mesh for the present rect; the mesh arrives cleared.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>Called when the rect's size differs from the size the mesh was built for.</summary>
    protected virtual void OnRectSizeChanged() => SetVerticesDirty();

    public override void Draw(IUiRenderer renderer, RectF rect)
    {
        var size = GetLocalRect().Size;
        if (size != builtSize)
        {
            OnRectSizeChanged();
        }

        if (dirty || Color != builtColor)
        {
            RebuildMesh();
        }

        if (mesh.CurrentIndexCount == 0)
        {
            return;
        }

        if (renderer is not IMeshRenderer meshRenderer)
        {
            if (!warned)
            {
                warned = true;
                EngineLog.Warning("The renderer cannot draw meshes; mesh graphics are skipped.");
            }

            return;
        }

        var origin = PivotOnScreen(rect);
        var scale = Node.Rect.WorldScale;
        var verts = mesh.Vertices;
        if (screen.Length < verts.Count)
        {
            screen = new ScreenVertex[Math.Max(verts.Count, screen.Length * 2)];
        }

        for (var i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            screen[i] = new ScreenVertex(ToScreen(origin, scale, v.Position), DrawColor(v.Color), v.Uv0);
        }

        var source = mesh.Indices;
        if (indices.Length < source.Count)
        {
            indices = new int[Math.Max(source.Count, indices.Length * 2)];
        }

        for (var i = 0; i < source.Count; i++)
        {
            indices[i] = source[i];
        }

        meshRenderer.DrawTriangles(screen.AsSpan(0, verts.Count), indices.AsSpan(0, source.Count), MainTexture);
    }

    /// <summary>Screen point of the pivot of a node placed at <paramref name="rect"/>.</summary>
    public Vector2 PivotOnScreen(RectF rect) => new(rect.X + Node.Rect.Pivot.X * rect.Width, rect.Y + Node.Rect.Pivot.Y * rect.Height);

    internal static Vector2 ToScreen(Vector2 origin, Vector2 scale, Vector3 local) =>
        new(origin.X + local.X * scale.X, origin.Y - local.Y * scale.Y);

    /// <summary>Runs the enabled mesh modifiers of the node on <paramref name="vh"/>, in component order.</summary>
    public static void ApplyModifiers(Core.Node node, VertexHelper vh)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier m && components[i].Enabled && components[i].IsAlive)
            {
                try
                {
                    m.ModifyMesh(vh);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex, "Mesh modifier failed");
                }
            }
        }
    }

    /// <summary>Whether the node carries an enabled mesh modifier.</summary>
    public static bool HasModifiers(Core.Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier && components[i].Enabled && components[i].IsAlive)
            {
                return true;
            }
        }

        return false;
    }
}
