using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window;

/// <summary>
/// The frame's geometry on its way to the GPU: vertices shared between the triangles that meet at
/// them, kept in managed arrays and sent in one upload and one draw call per run of a texture, where
/// raylib's own immediate mode takes three native calls a vertex and four vertices a triangle.
/// Triangles go out as raylib sends them (a quad is two triangles, a lone triangle a quad with its
/// last corner doubled) and vertices hold the values raylib would compute, so what is drawn is the
/// same to the pixel. Each draw keeps its scissor rect, applied when the batch flushes, so clips
/// cost a draw call rather than a flush; it flushes when full, when the shader changes and at the
/// end of the frame. Geometry not flushed yet can be dropped when something opaque covers it all.
/// </summary>
internal sealed unsafe class DrawBatch : IDisposable
{
    // Indices are 16-bit, which bounds a batch's vertices.
    public const int MaxVertices = ushort.MaxValue + 1;
    private const int MaxIndices = MaxVertices * 6;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const float Depth = -0.5f;

    private readonly Vertex[] vertices = new Vertex[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly List<(uint Texture, int Start, int Count, Scissor Scissor, bool Opaque)> draws = new(64);
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;
    private readonly int* defaultLocs;
    private readonly uint defaultShader;
    private int vertexCount;
    private int indexCount;
    private int drawStart;
    private int pendingTriangles;
    private uint texture;
    private Scissor scissor = Scissor.None;
    private bool opaque;
    private Matrix4x4 transform;
    private int transformDepth;
    private readonly Stack<Matrix4x4> transforms = new();

    /// <summary>A scissor rect in the target's pixels, top-left based as raylib's BeginScissorMode takes it; None when off.</summary>
    public readonly record struct Scissor(int X, int Y, int Width, int Height)
    {
        public static readonly Scissor None = new(0, 0, -1, -1);

        public bool IsOn => Width >= 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X;
        public float Y;
        public float Z;
        public float U;
        public float V;
        public uint Rgba;
    }

    public DrawBatch()
    {
        defaultShader = Rlgl.GetShaderIdDefault();
        defaultLocs = Rlgl.GetShaderLocsDefault();
        Shader = defaultShader;
        ShaderLocs = defaultLocs;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        Attribute(defaultLocs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(defaultLocs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute(defaultLocs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        texture = Rlgl.GetTextureIdDefault();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The shader the next flush draws with (the default one unless a flash is on).</summary>
    public uint Shader { get; private set; }

    private int* ShaderLocs { get; set; }

    /// <summary>Vertices sent since the counts were last reset.</summary>
    public int Vertices { get; private set; }

    /// <summary>Triangles sent since the counts were last reset (a doubled corner's empty one not counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>GL draw calls since the counts were last reset: one per run of a texture within a flush.</summary>
    public int Draws { get; private set; }

    /// <summary>Flushes that drew anything since the counts were last reset (uploads of the buffers).</summary>
    public int Batches { get; private set; }

    /// <summary>Scissor changes sent to GL since the counts were last reset.</summary>
    public int Clips { get; private set; }

    /// <summary>Vertices dropped unsent since the counts were last reset, for something opaque drawn over all of them.</summary>
    public int Hidden { get; private set; }

    public void ResetCounts() => Vertices = Triangles = Draws = Batches = Clips = Hidden = 0;

    /// <summary>Height of the render target drawn into, which scissor rects are flipped against.</summary>
    public int TargetHeight { get; set; }

    /// <summary>True while no transform is pushed: what is added lands where it is given.</summary>
    public bool Untransformed => transformDepth == 0;

    /// <summary>True while the default shader draws (no flash).</summary>
    public bool DefaultShader => Shader == defaultShader;

    /// <summary>Clips what is added from now on to <paramref name="rect"/> (<see cref="Scissor.None"/> for no clip).</summary>
    public void Clip(Scissor rect)
    {
        if (rect != scissor)
        {
            CloseDraw();
            scissor = rect;
        }
    }

    /// <summary>
    /// Draws what is added from now on without blending: the caller vouches that every fragment of it
    /// comes out with full alpha, where blending would write the source colour unchanged anyway. A
    /// software rasterizer then skips reading back what lies under it, and shades a tile it covers
    /// whole as opaque.
    /// </summary>
    public void Opaque(bool on)
    {
        if (on != opaque)
        {
            CloseDraw();
            opaque = on;
        }
    }

    /// <summary>
    /// Drops what was added since the last flush and not drawn yet: the caller is about to cover
    /// the whole target with something opaque, which would hide it anyway.
    /// </summary>
    public void DropPending()
    {
        Hidden += vertexCount;
        Triangles -= pendingTriangles;
        Reset();
    }

    /// <summary>The texture of the draw being filled.</summary>
    public uint Texture => texture;

    /// <summary>Makes room for this many vertices and indices drawn from <paramref name="textureId"/>; flushes when full.</summary>
    public void Reserve(int vertexCount, int indexCount, uint textureId)
    {
        if (this.vertexCount + vertexCount > MaxVertices || this.indexCount + indexCount > MaxIndices)
        {
            Flush();
        }

        if (textureId != texture)
        {
            CloseDraw();
            texture = textureId;
        }
    }

    /// <summary>The vertex count a single reservation may hold.</summary>
    public static bool Fits(int vertexCount, int indexCount) => vertexCount <= MaxVertices && indexCount <= MaxIndices;

    /// <summary>Adds a vertex (moved by the pushed transform, as raylib moves it) and returns its index.</summary>
    public int Add(float x, float y, float u, float v, UColor c)
    {
        if (transformDepth > 0)
        {
            // The same sums, in the same order, as raylib's rlVertex3f.
            var m = transform;
            var tx = m.M11 * x + m.M12 * y + m.M13 * Depth + m.M14;
            var ty = m.M21 * x + m.M22 * y + m.M23 * Depth + m.M24;
            x = tx;
            y = ty;
        }

        ref var vertex = ref vertices[vertexCount];
        vertex.X = x;
        vertex.Y = y;
        vertex.Z = Depth;
        vertex.U = u;
        vertex.V = v;
        vertex.Rgba = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        return vertexCount++;
    }

    /// <summary>Two triangles, a-b-c and a-c-d, as raylib splits a quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        var i = indexCount;
        indices[i] = (ushort)a;
        indices[i + 1] = (ushort)b;
        indices[i + 2] = (ushort)c;
        indices[i + 3] = (ushort)a;
        indices[i + 4] = (ushort)c;
        indices[i + 5] = (ushort)d;
        indexCount = i + 6;
        Triangles += 2;
        pendingTriangles += 2;
    }

    /// <summary>One triangle, sent as raylib sends one in a quad batch: with its last corner doubled.</summary>
    public void Triangle(int a, int b, int c)
    {
        var i = indexCount;
        indices[i] = (ushort)a;
        indices[i + 1] = (ushort)b;
        indices[i + 2] = (ushort)c;
        indices[i + 3] = (ushort)a;
        indices[i + 4] = (ushort)c;
        indices[i + 5] = (ushort)c;
        indexCount = i + 6;
        Triangles++;
        pendingTriangles++;
    }

    /// <summary>What follows is moved by the current rlgl transform (pushed by the caller) until <see cref="PopTransform"/>.</summary>
    public void PushTransform(Matrix4x4 matrix)
    {
        if (transformDepth > 0)
        {
            transforms.Push(transform);
        }

        transform = matrix;
        transformDepth++;
    }

    public void PopTransform()
    {
        if (transformDepth == 0)
        {
            return;
        }

        transformDepth--;
        if (transformDepth > 0)
        {
            transform = transforms.Pop();
        }
    }

    /// <summary>Draws what follows with <paramref name="shader"/> (null for the default); flushes what came before.</summary>
    public void UseShader(Raylib_cs.Shader? shader)
    {
        var id = shader?.Id ?? defaultShader;
        if (id == Shader)
        {
            return;
        }

        Flush();
        Shader = id;
        ShaderLocs = shader is { } s ? s.Locs : defaultLocs;
    }

    private void CloseDraw()
    {
        if (indexCount > drawStart)
        {
            draws.Add((texture, drawStart, indexCount - drawStart, scissor, opaque));
            drawStart = indexCount;
        }
    }

    /// <summary>Sends everything added since the last flush to the GPU, as raylib's rlDrawRenderBatch would.</summary>
    public void Flush()
    {
        CloseDraw();
        if (draws.Count == 0)
        {
            Reset();
            return;
        }

        // Whatever raylib batched itself goes first, in the order it was drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* v = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * sizeof(Vertex), 0);
        }

        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);
        }

        Rlgl.EnableShader(Shader);
        var locs = ShaderLocs;
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        var applied = Scissor.None;
        var unblended = false;
        foreach (var (tex, start, count, clip, solid) in draws)
        {
            if (clip != applied)
            {
                Apply(clip);
                applied = clip;
            }

            if (solid != unblended)
            {
                if (solid)
                {
                    Rlgl.DisableColorBlend();
                }
                else
                {
                    Rlgl.EnableColorBlend();
                }

                unblended = solid;
            }

            Rlgl.EnableTexture(tex);
            Rlgl.DrawVertexArrayElements(start, count, null);
        }

        if (applied.IsOn)
        {
            Apply(Scissor.None);
        }

        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Vertices += vertexCount;
        Draws += draws.Count;
        Batches++;
        Reset();
    }

    // As raylib's BeginScissorMode sets it in a render target (which would also flush raylib's own
    // batch, unbinding this one's buffers and shader mid-flush).
    private void Apply(Scissor clip)
    {
        Clips++;
        if (clip.IsOn)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(clip.X, TargetHeight - (clip.Y + clip.Height), clip.Width, clip.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    private void Reset()
    {
        vertexCount = 0;
        indexCount = 0;
        drawStart = 0;
        pendingTriangles = 0;
        draws.Clear();
    }

    // raylib's rlMatrixMultiply(left, right), term by term (Matrix4x4's own product may add in another order).
    private static Matrix4x4 Multiply(Matrix4x4 l, Matrix4x4 r) => new(
        l.M11 * r.M11 + l.M21 * r.M12 + l.M31 * r.M13 + l.M41 * r.M14,
        l.M12 * r.M11 + l.M22 * r.M12 + l.M32 * r.M13 + l.M42 * r.M14,
        l.M13 * r.M11 + l.M23 * r.M12 + l.M33 * r.M13 + l.M43 * r.M14,
        l.M14 * r.M11 + l.M24 * r.M12 + l.M34 * r.M13 + l.M44 * r.M14,
        l.M11 * r.M21 + l.M21 * r.M22 + l.M31 * r.M23 + l.M41 * r.M24,
        l.M12 * r.M21 + l.M22 * r.M22 + l.M32 * r.M23 + l.M42 * r.M24,
        l.M13 * r.M21 + l.M23 * r.M22 + l.M33 * r.M23 + l.M43 * r.M24,
        l.M14 * r.M21 + l.M24 * r.M22 + l.M34 * r.M23 + l.M44 * r.M24,
        l.M11 * r.M31 + l.M21 * r.M32 + l.M31 * r.M33 + l.M41 * r.M34,
        l.M12 * r.M31 + l.M22 * r.M32 + l.M32 * r.M33 + l.M42 * r.M34,
        l.M13 * r.M31 + l.M23 * r.M32 + l.M33 * r.M33 + l.M43 * r.M34,
        l.M14 * r.M31 + l.M24 * r.M32 + l.M34 * r.M33 + l.M44 * r.M34,
        l.M11 * r.M41 + l.M21 * r.M42 + l.M31 * r.M43 + l.M41 * r.M44,
        l.M12 * r.M41 + l.M22 * r.M42 + l.M32 * r.M43 + l.M42 * r.M44,
        l.M13 * r.M41 + l.M23 * r.M42 + l.M33 * r.M43 + l.M43 * r.M44,
        l.M14 * r.M41 + l.M24 * r.M42 + l.M34 * r.M43 + l.M44 * r.M44);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
    }
}
