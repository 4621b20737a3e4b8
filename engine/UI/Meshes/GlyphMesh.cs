/*
 * Turns a label's text into a triangle mesh, lets the node's mesh modifiers rewrite it, then draws
 * the result back as text. Draw runs the whole path: Build has the label draw itself into a
 * Recorder, a renderer that stores quads instead of painting, then the modifiers run, and
 * DrawGlyphs reads each character, size and bold flag back out of the vertices. Recording and
 * drawing must use the same pivot and scale, because one undoes the other. The recorder and mesh
 * are reused per thread, so their content lasts only until the next label.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI.Meshes;

/// <summary>
/// Text as a mesh, for labels that carry mesh modifiers: every glyph becomes a quad of six
/// vertices (top-left, top-right, bottom-right, bottom-right, bottom-left, top-left) whose uv0
/// holds the character and its size and uv1.x the bold flag; drawing puts the glyph at the
/// corner of each triangle's box, so a shifted copy draws a shifted glyph.
/// </summary>
public static class GlyphMesh
{
    /// <summary>
    /// Created on first use in Build, because an initializer on a thread-static field would run for
    /// one thread only and leave null on the others.
    /// </summary>
    [ThreadStatic]
    private static Recorder? recorder;

    [ThreadStatic]
    private static VertexHelper? helper;

    /// <summary>Builds the glyph quads of a label drawn at <paramref name="rect"/>.</summary>
    public static void Build(Label label, RectF rect, ITextMeasurer measurer, VertexHelper vh)
    {
        var rec = recorder ??= new Recorder();
        // Begin must precede DrawText: it empties the stream and sets the pivot and scale that
        // turn screen points into mesh points.
        rec.Begin(measurer, PivotOnScreen(label, rect), label.Node.Rect.WorldScale);
        label.DrawText(rec, rect);
        // The stream is appended, so without this the quads of the previous label in a reused
        // helper would stay.
        vh.Clear();
        vh.AddUIVertexTriangleStream(rec.Stream);
    }

    internal static void Draw(Label label, IUiRenderer r, RectF rect)
    {
        var vh = helper ??= new VertexHelper();
        Build(label, rect, r.Text, vh);
        MeshGraphic.ApplyModifiers(label.Node, vh);
        DrawGlyphs(vh, r, PivotOnScreen(label, rect), label.Node.Rect.WorldScale);
    }

    private static Vector2 PivotOnScreen(Label label, RectF rect) =>
        new(rect.X + label.Node.Rect.Pivot.X * rect.Width, rect.Y + label.Node.Rect.Pivot.Y * rect.Height);

    private static void DrawGlyphs(VertexHelper vh, IUiRenderer r, Vector2 origin, Vector2 scale)
    {
        var verts = vh.Vertices;
        var idx = vh.Indices;
        Span<char> one = stackalloc char[1];
        var last = default((char C, float X, float Y, Color Col));
        var hasLast = false;
        for (var i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = verts[idx[i]];
            var b = verts[idx[i + 1]];
            var c = verts[idx[i + 2]];
            // Mesh y points up, so the smallest x and largest y give the top-left corner on
            // screen. Both halves of an unmodified quad contain that corner, hence give the same
            // key.
            var minX = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X));
            var maxY = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
            var ch = (char)(int)a.Uv0.X;
            var key = (ch, minX, maxY, a.Color);

            // The two halves of one glyph copy share their box: draw the glyph once.
            if (hasLast && key == last)
            {
                // Forgetting the key after one match lets a further copy at the same place draw
                // again: four equal triangles give draw, skip, draw, skip.
                hasLast = false;
                continue;
            }

            last = key;
            hasLast = true;
            one[0] = ch;
            var p = MeshGraphic.ToScreen(origin, scale, new Vector3(minX, maxY, 0));
            r.DrawText(one, p, a.Uv0.Y * scale.Y, a.Uv1.X > 0.5f, a.Color);
        }
    }

    private sealed class Recorder : IUiRenderer
    {
        private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
        private Vector2 origin;
        private Vector2 scale = Vector2.One;

        public List<UIVertex> Stream { get; } = [];

        public ITextMeasurer Text => measurer;

        public void Begin(ITextMeasurer m, Vector2 pivot, Vector2 worldScale)
        {
            measurer = m;
            origin = pivot;
            // A zero scale becomes 1 here, since Local and the stored size divide by it.
            scale = new Vector2(worldScale.X == 0 ? 1 : worldScale.X, worldScale.Y == 0 ? 1 : worldScale.Y);
            Stream.Clear();
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color)
        {
            var x = position.X;
            var h = measurer.LineHeight(size);
            foreach (var ch in text)
            {
                var adv = measurer.Advance(ch, size, bold);
                // Whitespace gets no quad but still advances x below, so word gaps survive.
                if (!char.IsWhiteSpace(ch))
                {
                    // The size is stored unscaled and multiplied back in DrawGlyphs: 36 at scale 2
                    // is kept as 18. A float holds every char value exactly, so the character
                    // survives the round trip.
                    var uv0 = new Vector2(ch, size / scale.Y);
                    var uv1 = new Vector2(bold ? 1 : 0, 0);
                    var tl = Local(x, position.Y);
                    var br = Local(x + adv, position.Y + h);
                    var tr = new Vector2(br.X, tl.Y);
                    var bl = new Vector2(tl.X, br.Y);
                    Add(tl, color, uv0, uv1);
                    Add(tr, color, uv0, uv1);
                    Add(br, color, uv0, uv1);
                    Add(br, color, uv0, uv1);
                    Add(bl, color, uv0, uv1);
                    Add(tl, color, uv0, uv1);
                }

                x += adv;
            }
        }

        /// <summary>
        /// Inverse of MeshGraphic.ToScreen, flipping y. With origin (100, 50) and scale 2, screen
        /// point (120, 40) becomes (10, 5).
        /// </summary>
        private Vector2 Local(float sx, float sy) => new((sx - origin.X) / scale.X, -(sy - origin.Y) / scale.Y);

        private void Add(Vector2 p, Color color, Vector2 uv0, Vector2 uv1) =>
            Stream.Add(new UIVertex { Position = new Vector3(p, 0), Color = color, Uv0 = uv0, Uv1 = uv1 });

        /// <summary>
        /// This and the other empty methods drop whatever is not text, so only glyphs reach the
        /// mesh.
        /// </summary>
        public void FillRect(RectF rect, Color color) { }

        public void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0) { }

        public void FillRoundedRect(RectF rect, float radius, Color color) { }

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }

        public void FillCircle(Vector2 center, float radius, Color color) { }

        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }

        public void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint) { }

        public void PushTransform(Rigid2D transform) { }

        public void PopTransform() { }

        public void PushClip(RectF rect) { }

        public void PopClip() { }
    }
}
