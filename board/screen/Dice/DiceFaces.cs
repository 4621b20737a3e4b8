using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// A flat die face for templates: one of six drawn faces, or a picture (a dice skin's face) in
/// their place. Nothing on the board calls it; a template binds it where a face is wanted.
/// </summary>
public sealed class DiceResultView : Component
{
    private static readonly Color Ivory = Color.FromHex("#fff8ec");
    private static readonly Color Ink = Color.FromHex("#2a1850");
    private static readonly Color Red = Color.FromHex("#d6283c");

    public Image? _diceFace { get; set; }

    /// <summary>One object per face: index 0 shows 1.</summary>
    public Node[] _diceFaces { get; set; } = [];

    /// <summary>Shows the drawn face of <paramref name="number"/>; a number outside 1 to 6 shows the nearest face.</summary>
    public void RefreshDiceFace(int number)
    {
        HideAll();
        if (_diceFaces.Length == 0)
        {
            return;
        }

        var face = Math.Clamp(number, 1, _diceFaces.Length);
        if (face != number)
        {
            EngineLog.Warning("A die has no face " + number + "; showing " + face);
        }

        _diceFaces[face - 1].SetActive(true);
    }

    /// <summary>Shows the picture in place of the drawn faces.</summary>
    public void SetDiceFace(Sprite sprite)
    {
        HideAll();
        if (_diceFace is not { } image)
        {
            return;
        }

        image.Node.SetActive(true);
        image.Texture = sprite.Texture;
        image.SourceRect = sprite.Rect;
    }

    private void HideAll()
    {
        foreach (var face in _diceFaces)
        {
            face.SetActive(false);
        }

        _diceFace?.Node.SetActive(false);
    }

    /// <summary>A face of <paramref name="size"/> px with the six drawn faces (showing 1) and an empty picture slot.</summary>
    public static DiceResultView Create(Node parent, string name, float size)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)));
        var view = node.AddComponent<DiceResultView>();
        var picture = node.Child("Picture", r => r.Fill()).AddImage(Color.White, ImageShape.RoundedRectangle, size * 0.2f);
        picture.Node.SetActive(false);
        view._diceFace = picture;
        view._diceFaces = Enumerable.Range(1, 6).Select(face =>
        {
            var drawn = node.Child("Face" + face, r => r.Fill());
            FeedbackArt.Drawn(drawn, (r, b, g) => DrawFace(r, b, face, g));
            drawn.SetActive(face == 1);
            return drawn;
        }).ToArray();
        return view;
    }

    private static void DrawFace(IUiRenderer r, RectF b, int face, Graphic g)
    {
        var radius = b.Width * 0.2f;
        r.FillRoundedRect(new RectF(b.X, b.Y + b.Height * 0.06f, b.Width, b.Height), radius, g.DrawColor(Ivory.Shade(-0.25f)));
        r.FillRoundedRect(b, radius, g.DrawColor(Ivory));
        var pip = b.Width * 0.09f;
        var step = b.Width * 0.27f;
        // The one pip is red, as on the board's dice.
        var ink = g.DrawColor(face == 1 ? Red : Ink);
        foreach (var p in DieArt.PipsOf(face))
        {
            var c = b.Center + p * step;
            r.FillCircle(c, face == 1 ? pip * 1.4f : pip, ink);
        }
    }
}

/// <summary>Sparkles that call for a roll, for templates; <see cref="Show"/> lets them play.</summary>
public sealed class DisplaySlotHint : Component
{
    public Node? _hintParticles { get; set; }

    public void Show() => _hintParticles?.SetActive(true);

    /// <summary>The hint's sparkles over <paramref name="parent"/>, off until shown.</summary>
    public static DisplaySlotHint Create(Node parent)
    {
        var node = parent.Child("SlotHint", r => r.Fill());
        var hint = node.AddComponent<DisplaySlotHint>();
        var particles = node.Child("HintParticles", r => r.Fill());
        var effect = particles.AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.PlayOnEnable = true;
        effect.EmissionRate = 14;
        effect.Lifetime = 0.9f;
        effect.MinSpeed = 30;
        effect.MaxSpeed = 90;
        effect.Gravity = new Vector2(0, -40);
        effect.StartSize = 7;
        effect.EndSize = 1;
        effect.Colors = [Color.FromHex("#ffe27a"), Color.White, Color.FromHex("#ffb347")];
        particles.SetActive(false);
        hint._hintParticles = particles;
        return hint;
    }
}
