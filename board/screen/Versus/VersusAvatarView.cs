/*
 * Draws one player's plate for the versus frame out of parts that may be missing, so each is
 * checked before use. Create builds the node tree and wires the parts; afterwards ShowUser,
 * ShowNobody and ShowName rewrite the same nodes, so a plate can pass from one state to another.
 * The picture's texture and the child named by NobodyName carry the state between calls:
 * ShowNobody adds that child and ShowUser removes it. SetSearching touches only the ring.
 */
using System.Numerics;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Versus;

/// <summary>A player's plate: a round picture and the name, or the waiting text while there is no one.</summary>
public sealed class VersusAvatarView : Component
{
    public const string WaitingKey = "TID_awaiting_opponent";

    public Label? NameLabel { get; set; }

    public Image? Picture { get; set; }

    public Label? Initial { get; set; }

    public Image? Ring { get; set; }

    public Func<string, string> Translate { get; set; } = key => key;

    /// <summary>
    /// The ring's resting colour, from which SetSearching blends; only Create sets it.
    /// </summary>
    private Color ringColor;

    public void ShowUser(RadereDoriveruUser user)
    {
        var name = string.IsNullOrEmpty(user.Name) ? Translate(WaitingKey) : user.Name;
        ShowName(name);
        if (Initial is not null)
        {
            // An empty name gives "?", any other its first character in upper case, so "anna"
            // gives "A".
            Initial.Text = string.IsNullOrEmpty(user.Name) ? "?" : user.Name[..1].ToUpperInvariant();
            Initial.Node.SetActive(true);
        }

        // A figure left by ShowNobody would otherwise stay on the picture together with the face
        // or the initial.
        Picture?.Node.Find(NobodyName)?.Destroy();

        // Without a sprite the picture keeps the texture it had. White replaces the dark colour
        // from Create, which is meant for the empty circle and not for a face.
        if (Picture is not null && user.AvatarSprite is { } sprite)
        {
            Picture.Texture = sprite;
            Picture.Color = Color.White;
        }

        // The initial stands in for a picture, never over one: the face is the player's as home shows it.
        Initial?.Node.SetActive(Picture?.Texture is null);
    }

    public void SetTranslate(Func<string, string> translate) => Translate = translate;

    /// <summary>
    /// A seat no one will take: a match won before anyone was paired. The name given, and a drawn
    /// figure where a face or the waiting "?" would be.
    /// </summary>
    public void ShowNobody(string name)
    {
        ShowName(name);
        Initial?.Node.SetActive(false);
        if (Picture is not { } picture)
        {
            return;
        }

        // Clearing the texture takes an earlier face away; the lookup below keeps a second call
        // from adding a second figure.
        picture.Texture = null;
        if (picture.Node.Find(NobodyName) is null)
        {
            var node = picture.Node.CreateChild(NobodyName);
            node.Rect.Fill();
            var figure = node.AddComponent<CustomGraphic>();
            figure.RaycastTarget = false;
            figure.OnDraw = static (r, b, g) =>
            {
                // All sizes follow the shorter side: at 130 units the head has a radius of 24.7
                // and sits 15.6 above the middle, and the shoulders are 78 by 33.8, starting 15.6
                // below it.
                var s = MathF.Min(b.Width, b.Height);
                var c = b.Center;
                var ink = g.DrawColor(Color.White.WithAlpha(0.85f));
                r.FillCircle(c + new Vector2(0, -s * 0.12f), s * 0.19f, ink);
                r.FillRoundedRect(new RectF(c.X - s * 0.3f, c.Y + s * 0.12f, s * 0.6f, s * 0.26f), s * 0.13f, ink);
            };
        }
    }

    public const string NobodyName = "Nobody";

    public void ShowName(string name)
    {
        if (NameLabel is not null)
        {
            NameLabel.Text = name;
        }
    }

    /// <summary>0 is still; towards 1 the ring glows, while an opponent is being searched.</summary>
    public void SetSearching(float pulse)
    {
        if (Ring is not null)
        {
            // The blend starts from the stored colour, not the ring's present one, so repeated
            // calls do not add up. Pulse 1 goes 60% of the way to white, pulse 0 restores the
            // colour.
            Ring.Color = Color.Lerp(ringColor, Color.White, pulse * 0.6f);
        }
    }

    public static VersusAvatarView Create(Node parent, string name, Color color, Func<string, string> translate)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 200)));
        var plate = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = Palette.SurfaceDark;
        plate.OutlineColor = color;
        plate.OutlineWidth = 4;
        var ring = node.Child("Ring", r => r.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(150, 150))).AddImage(color, ImageShape.Circle);
        var picture = ring.Node.Child("Picture", r => r.Fill(new Edges(10, 10, 10, 10))).AddImage(color.Shade(-0.35f), ImageShape.Circle);
        var initial = picture.Node.Child("Initial", r => r.Fill()).AddLabel("?", 64, Color.White);
        initial.Bold = true;
        // The left inset 196 is the ring's offset 26, its width 150 and a gap of 20; change them
        // together.
        var label = node.Child("Name", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(196, 20, 22, 20))).AddLabel(string.Empty, 32, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 18;
        label.Overflow = TextOverflow.Ellipsis;
        var view = node.AddComponent<VersusAvatarView>();
        view.NameLabel = label;
        view.Picture = picture;
        view.Initial = initial;
        view.Ring = ring;
        view.ringColor = color;
        view.Translate = translate;
        return view;
    }
}
