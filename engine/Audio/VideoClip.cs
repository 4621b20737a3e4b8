using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Audio;

/// <summary>The clip format is not what the file holds.</summary>
public sealed class VideoFormatException(string message) : Exception(message);

/// <summary>
/// A clip of the engine's own video format: a JSON timeline of drawn items over a background.
/// <c>{"length": 5, "background": "#1d1452", "items": [{"shape": "circle"|"rect"|"text",
/// "text": "?", "color": "#ff8a1f", "start": 0, "end": 5, "wide": false,
/// "from": {"x", "y", "size"}, "to": {...}}]}</c>: an item is shown from <c>start</c> to
/// <c>end</c> seconds and moves from <c>from</c> to <c>to</c> meanwhile; positions are centres as
/// shares of the picture, sizes shares of its shorter side (<c>wide</c> stretches a rect across).
/// </summary>
public sealed class VideoClip
{
    private VideoClip(float length, Color background, IReadOnlyList<VideoClipItem> items)
    {
        Length = length;
        Background = background;
        Items = items;
    }

    public float Length { get; }

    public Color Background { get; }

    public IReadOnlyList<VideoClipItem> Items { get; }

    /// <summary>Reads a clip; anything that is not a clip of this format fails with <see cref="VideoFormatException"/>.</summary>
    public static VideoClip Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var length = Number(root, "length");
            if (length <= 0)
            {
                throw new VideoFormatException("The clip's length must be above 0");
            }

            var items = new List<VideoClipItem>();
            if (root.TryGetProperty("items", out var list))
            {
                foreach (var item in list.EnumerateArray())
                {
                    items.Add(Item(item));
                }
            }

            return new VideoClip(length, ColorOf(root, "background"), items);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new VideoFormatException("The clip cannot be read: " + e.Message);
        }
    }

    /// <summary>Draws the picture at <paramref name="time"/> seconds into <paramref name="rect"/>.</summary>
    public void Draw(IUiRenderer renderer, RectF rect, float time)
    {
        renderer.FillRect(rect, Background);
        var side = MathF.Min(rect.Width, rect.Height);
        foreach (var item in Items)
        {
            if (time < item.Start || time > item.End)
            {
                continue;
            }

            var t = item.End > item.Start ? (time - item.Start) / (item.End - item.Start) : 0f;
            var x = rect.X + rect.Width * Lerp(item.From.X, item.To.X, t);
            var y = rect.Y + rect.Height * Lerp(item.From.Y, item.To.Y, t);
            var size = side * Lerp(item.From.Size, item.To.Size, t);
            switch (item.Shape)
            {
                case VideoShape.Circle:
                    renderer.FillCircle(new Vector2(x, y), size / 2, item.Color);
                    break;
                case VideoShape.Rect:
                    var width = item.Wide ? rect.Width : size;
                    renderer.FillRoundedRect(new RectF(x - width / 2, y - size / 2, width, size), item.Wide ? 0 : size * 0.12f, item.Color);
                    break;
                default:
                    var textWidth = 0f;
                    foreach (var c in item.Text)
                    {
                        textWidth += renderer.Text.Advance(c, size, true);
                    }

                    renderer.DrawText(item.Text, new Vector2(x - textWidth / 2, y - renderer.Text.LineHeight(size) / 2), size, true, item.Color);
                    break;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static VideoClipItem Item(JsonElement item)
    {
        var shape = item.GetProperty("shape").GetString() switch
        {
            "circle" => VideoShape.Circle,
            "rect" => VideoShape.Rect,
            "text" => VideoShape.Text,
            var other => throw new VideoFormatException($"Unknown shape '{other}'"),
        };
        var from = Position(item.GetProperty("from"));
        var to = item.TryGetProperty("to", out var end) ? Position(end) : from;
        var text = item.TryGetProperty("text", out var t) ? t.GetString() ?? string.Empty : string.Empty;
        var wide = item.TryGetProperty("wide", out var w) && w.GetBoolean();
        return new VideoClipItem(shape, ColorOf(item, "color"), Number(item, "start"), Number(item, "end"), from, to, text, wide);
    }

    private static VideoClipPosition Position(JsonElement position) =>
        new(Number(position, "x"), Number(position, "y"), Number(position, "size"));

    private static float Number(JsonElement element, string name) => element.GetProperty(name).GetSingle();

    private static Color ColorOf(JsonElement element, string name)
    {
        var text = element.GetProperty(name).GetString() ?? string.Empty;
        return Color.TryParseHex(text, out var color)
            ? color
            : throw new VideoFormatException(string.Create(CultureInfo.InvariantCulture, $"'{text}' is not a colour"));
    }
}

public enum VideoShape
{
    Circle,
    Rect,
    Text,
}

public readonly record struct VideoClipPosition(float X, float Y, float Size);

public sealed record VideoClipItem(VideoShape Shape, Color Color, float Start, float End, VideoClipPosition From, VideoClipPosition To, string Text, bool Wide);
