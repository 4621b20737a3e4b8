/*
 * Draws a player's round avatar with a name under it and fills in the name for a user id. Create
 * builds the nodes and hands the label to the widget. Load then asks the current board context's
 * user provider for the user and passes the first answer to SetName. One lookup is kept at a time,
 * and it is dropped when another load begins or the widget is destroyed.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Effects;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>
/// A player's avatar on the HUD: a drawn silhouette in the player's colour and the name, which the
/// board's user provider gives for the id loaded.
/// </summary>
public sealed class AvatarWidget : Component
{
    private IDisposable? loading;

    public Label? NameLabel { get; set; }

    public Color Tint { get; set; } = PawnColors.User;

    public string? UserId { get; private set; }

    public void Load(string userId)
    {
        UserId = userId;
        // Drops the earlier lookup first, so a late answer for the previous id cannot overwrite
        // the new name.
        loading?.Dispose();
        // An empty id, no board context, no provider or no stream for the user leaves the name as
        // it stands, though UserId has already changed.
        if (string.IsNullOrEmpty(userId) || BoardContext.Current?.UserProvider()?.GetUser(userId) is not { } user)
        {
            return;
        }

        // A null user gives an empty name. A failed lookup is swallowed and leaves the label
        // untouched.
        loading = user.Take(1).Subscribe(found => SetName(found?.Name ?? string.Empty), static _ => { });
    }

    public void SetName(string text)
    {
        if (NameLabel is not null)
        {
            NameLabel.Text = text;
        }
    }

    protected override void OnDestroy() => loading?.Dispose();

    public static AvatarWidget Create(Node parent, string name, Vector2 anchor, Vector2 position, float size, Color tint)
    {
        // The extra 22 units of height hold the name below the disc: size 46 gives a node 46 by
        // 68.
        var node = parent.Child(name, r => r.Place(anchor, position, new Vector2(size, size + 22), new Vector2(0.5f, 0)));
        var widget = node.AddComponent<AvatarWidget>();
        widget.Tint = tint;
        var disc = node.Child("Disc", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0)));
        var face = disc.AddImage(tint.Shade(0.1f), ImageShape.Circle);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = tint.Shade(-0.25f);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 3;
        face.RaycastTarget = false;
        HudArt.Icon(disc.Child("Silhouette", r => r.Fill(new Edges(size * 0.16f))), static (r, c, s, g) =>
        {
            var ink = g.DrawColor(Color.White.WithAlpha(0.92f));
            // Head and shoulders scale with s: at 100 the head spans 38 above the centre to 6
            // below it, and the shoulders run from 12 to 48 below.
            r.FillCircle(c + new Vector2(0, -s * 0.16f), s * 0.22f, ink);
            r.FillRoundedRect(new RectF(c.X - s * 0.36f, c.Y + s * 0.12f, s * 0.72f, s * 0.36f), s * 0.18f, ink);
        });
        // Fills the bottom 22 units and reaches 10 past each side, so a size of 46 leaves 66 for
        // the name before it shrinks or is cut.
        var label = node.Child("Name", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(-10, -22, -10, 0))).AddLabel(string.Empty, 14, Color.White);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = 10;
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        label.ShadowColor = new Color(0, 0, 0, 120);
        label.RaycastTarget = false;
        widget.NameLabel = label;
        return widget;
    }
}
