using System.Numerics;
using Halvora.Engine.Window;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Halvora.Bench.Screens;

/// <summary>
/// The frames the app recorded (<c>HALVORA_DRAW_LIST</c>), drawn again by raylib's own calls:
/// DrawRectangleRec, DrawRectangleGradientV/H, DrawRectangleRounded, DrawRectangleRoundedLinesEx,
/// DrawCircleV, DrawCircleSector, DrawTexturePro from a texture of the picture's size, DrawTextEx
/// at the text's size from the same font faces and atlas sizes, rlgl's matrix for rotated nodes
/// and BeginScissorMode for clips; into the same 540x960 target, then scaled into the window.
/// </summary>
internal static class DrawListReplay
{
    public const string WindowName = "bare-replay";
    private const int Frames = 240;

    /// <summary>The app's draw lists; a line that cannot be read stops the benchmark with its line number.</summary>
    public static List<DrawListFrame> Read(string path) => DrawListFile.Read(path);

    private static bool IsShape(DrawListEntry e) => e.Kind is not ("text" or "clip" or "unclip" or "transform" or "untransform");

    /// <summary>
    /// A steady frame of the section: of the lists recorded in it, the one whose frame (in the frame
    /// log) is nearest the section's median shapes, texts and vertices sent, the middle one of those.
    /// Vertices tell apart frames of as many shapes that are not the same (a popup up, big or small rounds).
    /// </summary>
    public static DrawListFrame? Pick(IEnumerable<DrawListFrame> lists, IReadOnlyDictionary<int, (int Shapes, int Texts, int Vertices)> frames, (int Shapes, int Texts, double Vertices) median)
    {
        double Distance(DrawListFrame l)
        {
            var (shapes, texts, vertices) = frames.TryGetValue(l.Frame, out var f) ? f : (l.Entries.Count(IsShape), l.Entries.Count(e => e.Kind == "text"), 0);
            return Math.Abs(shapes - median.Shapes) / Math.Max(1.0, median.Shapes) + Math.Abs(texts - median.Texts) / Math.Max(1.0, median.Texts)
                + Math.Abs(vertices - median.Vertices) / Math.Max(1.0, median.Vertices);
        }

        var candidates = lists.ToArray();
        if (candidates.Length == 0)
        {
            return null;
        }

        var best = candidates.Min(Distance);
        var closest = candidates.Where(l => Distance(l) <= best + 1e-9).ToArray();
        return closest[closest.Length / 2];
    }

    /// <summary>
    /// The child process: for each screen of <paramref name="file"/> ("screen NAME" then its list),
    /// frames drawing that list, at the app's frame rate; prints each frame's cost as the bare window does.
    /// </summary>
    public static int Window(string file)
    {
        var screens = new List<(string Name, List<string> Lines)>();
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith("screen ", StringComparison.Ordinal))
            {
                screens.Add((line[7..], []));
            }
            else if (screens.Count > 0)
            {
                screens[^1].Lines.Add(line);
            }
        }

        var target = BareFrames.Open();
        var resources = new Resources();
        var clips = new Stack<Rectangle?>();
        foreach (var (name, lines) in screens)
        {
            var ops = lines.Select((l, i) => Op.From(DrawListFile.Parse(l, $"{file} ({name})", i + 1), resources)).ToArray();
            var costs = BareFrames.Play(target, Frames, () =>
            {
                clips.Clear();
                foreach (var op in ops)
                {
                    op.Draw(clips);
                }

                if (clips.Count > 0)
                {
                    Raylib.EndScissorMode();
                }
            });

            Console.WriteLine($"replay {name.Replace(' ', '_')} {string.Join(' ', costs)}");
        }

        // The fonts and textures go while the window's GL context is still there.
        resources.Dispose();
        BareFrames.Close(target);
        return 0;
    }

    /// <summary>Textures by size and the font faces at the app's atlas sizes, made once for every screen.</summary>
    private sealed class Resources : IDisposable
    {
        private readonly Dictionary<(int, int), Texture2D> textures = [];
        private readonly Font[] regular;
        private readonly Font[] bold;

        public Resources()
        {
            var codepoints = Halvora.Engine.Rendering.GlyphSet.Codepoints.ToArray();
            regular = Load(SystemFonts.Regular(), codepoints);
            bold = Load(SystemFonts.Bold() ?? SystemFonts.Regular(), codepoints);
        }

        private static Font[] Load(string? path, int[] codepoints) => path is null
            ? [Raylib.GetFontDefault()]
            : FontAtlasSizes.All.Select(size =>
            {
                var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }).ToArray();

        // As the app's fonts pick: the smallest atlas not upscaled much.
        public Font Font(float size, bool isBold)
        {
            var set = isBold ? bold : regular;
            for (var i = 0; i < set.Length; i++)
            {
                if (i == set.Length - 1 || set[i].BaseSize >= size * 0.95f)
                {
                    return set[i];
                }
            }

            return set[^1];
        }

        public Texture2D Texture(int width, int height)
        {
            if (!textures.TryGetValue((width, height), out var texture))
            {
                var image = Raylib.GenImageChecked(Math.Max(1, width), Math.Max(1, height), 8, 8, new Color(200, 120, 60, 255), new Color(60, 120, 200, 255));
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures[(width, height)] = texture;
            }

            return texture;
        }

        public void Dispose()
        {
            foreach (var t in textures.Values)
            {
                Raylib.UnloadTexture(t);
            }

            foreach (var f in regular.Concat(bold).Where(f => f.Texture.Id != Raylib.GetFontDefault().Texture.Id))
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private sealed class Op
    {
        private string kind = "";
        private float[] n = [];
        private Color first;
        private Color second;
        private bool flag;
        private string text = "";
        private Texture2D texture;
        private Font font;

        public static Op From(DrawListEntry entry, Resources resources)
        {
            var op = new Op { kind = entry.Kind, n = entry.Numbers, flag = entry.Flag, text = entry.Text };
            if (entry.Colours.Length > 0)
            {
                op.first = ToRaylib(entry.Colours[0]);
                op.second = entry.Colours.Length > 1 ? ToRaylib(entry.Colours[1]) : default;
            }

            if (op.kind == "texture")
            {
                op.texture = resources.Texture(entry.Integers[0], entry.Integers[1]);
            }
            else if (op.kind == "text")
            {
                op.font = resources.Font(op.n[2], op.flag);
            }

            return op;
        }

        public void Draw(Stack<Rectangle?> clips)
        {
            switch (kind)
            {
                case "rect":
                    Raylib.DrawRectangleRec(Rect(), first);
                    break;
                case "gradient":
                    Gradient();
                    break;
                case "rounded":
                    Rounded(n[4], first);
                    break;
                case "stroke":
                    Raylib.DrawRectangleRoundedLinesEx(Rect(), Roundness(n[4]), 0, n[5], first);
                    break;
                case "circle":
                    Raylib.DrawCircleV(new Vector2(n[0], n[1]), n[2], first);
                    break;
                case "sector":
                    // The interface's sectors start at the top, raylib's at the right; both turn clockwise on screen.
                    Raylib.DrawCircleSector(new Vector2(n[0], n[1]), n[2], n[3] - 90, n[4] - 90, 0, first);
                    break;
                case "texture":
                    Raylib.DrawTexturePro(texture, new Rectangle(n[4], n[5], n[6], n[7]), Rect(), Vector2.Zero, 0, first);
                    break;
                case "text":
                    Raylib.DrawTextEx(font, text, new Vector2(n[0], n[1]), n[2], 0, first);
                    break;
                case "transform":
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(n[1], n[2], 0);
                    Rlgl.Rotatef(n[0], 0, 0, 1);
                    break;
                case "untransform":
                    Rlgl.PopMatrix();
                    break;
                case "clip":
                    var rect = Rect();
                    if (clips.TryPeek(out var outer) && outer is { } o)
                    {
                        rect = Intersect(o, rect);
                    }

                    clips.Push(rect);
                    Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                    break;
                case "unclip":
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                        if (clips.TryPeek(out var previous) && previous is { } p)
                        {
                            Raylib.BeginScissorMode((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Ceiling(p.Width), (int)MathF.Ceiling(p.Height));
                        }
                        else
                        {
                            Raylib.EndScissorMode();
                        }
                    }

                    break;
            }
        }

        private Rectangle Rect() => new(n[0], n[1], n[2], n[3]);

        private float Roundness(float radius) => Math.Clamp(radius * 2 / MathF.Max(1, MathF.Min(n[2], n[3])), 0, 1);

        private void Rounded(float radius, Color color)
        {
            if (radius <= 0.5f)
            {
                Raylib.DrawRectangleRec(Rect(), color);
            }
            else
            {
                Raylib.DrawRectangleRounded(Rect(), Roundness(radius), 0, color);
            }
        }

        // raylib has no rounded gradient: a rounded one is drawn as a rounded rect of its first colour, the same pixels.
        private void Gradient()
        {
            if (n[4] > 0.5f)
            {
                Rounded(n[4], first);
            }
            else if (flag)
            {
                Raylib.DrawRectangleGradientV((int)n[0], (int)n[1], (int)n[2], (int)n[3], first, second);
            }
            else
            {
                Raylib.DrawRectangleGradientH((int)n[0], (int)n[1], (int)n[2], (int)n[3], first, second);
            }
        }

        private static Rectangle Intersect(Rectangle a, Rectangle b)
        {
            var x = MathF.Max(a.X, b.X);
            var y = MathF.Max(a.Y, b.Y);
            var right = MathF.Min(a.X + a.Width, b.X + b.Width);
            var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
            return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
        }

        private static Color ToRaylib(Halvora.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
    }
}
