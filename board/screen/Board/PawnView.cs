using System.Numerics;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>A player's pawn on the board, standing on its tile's pivot; its walk and shield come with the turn.</summary>
public sealed class PawnView : Component
{
    public const float HopSeconds = 0.25f;
    public const float HopPauseSeconds = 0.1f;
    public const string FootstepSound = "Footstep_generic_2_SFX";

    private Vector3 position;

    public Color Color { get; set; }

    /// <summary>The board audio; without it the hops are silent.</summary>
    public Halvora.Board.Rules.Domain.Ports.IAudioService? Audio { get; set; }

    /// <summary>Where the pawn stood before its last position change, in the board's space.</summary>
    public Vector3 PreviousLocalPosition { get; private set; }

    /// <summary>The pawn's place in the board's space (x from the column's centre, y up).</summary>
    public Vector3 LocalPosition => position;

    public bool IsMoving { get; private set; }

    public void SetPosition(Vector3 point)
    {
        PreviousLocalPosition = position;
        Place(point);
    }

    /// <summary>Puts the pawn at once, keeping the previous position.</summary>
    public void Place(Vector3 point)
    {
        position = point;
        ChunkViewLayout.PlaceOnBoard(Node, point);
    }

    public void SetFlip(int flip) => Node.Rect.LocalScale = new Vector2(flip, 1);

    public int GetFlip() => Node.Rect.LocalScale.X < 0 ? -1 : 1;

    public void TeleportTo(Vector3 point, Action onMoveFinished)
    {
        Place(point);
        onMoveFinished();
    }

    /// <summary>
    /// Walks hop by hop through <paramref name="positions"/> (element 0 is where the pawn stands):
    /// each hop lasts a quarter second, ends with a footstep and a short pause.
    /// </summary>
    public void MoveTo(IReadOnlyList<Vector3> positions, Action? onMoveFinished, Action<int>? onMovePerformed)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs the board");
        IsMoving = true;
        var i = 1;
        var source = positions.Count > 0 ? positions[0] : position;
        var t = 0f;
        var pause = -1f;
        var finishing = false;
        void Step()
        {
            if (finishing)
            {
                host.Updating -= Step;
                onMoveFinished?.Invoke();
                return;
            }

            if (i >= positions.Count)
            {
                IsMoving = false;
                finishing = true;
                return;
            }

            var delta = host.Clock.DeltaTime;
            if (pause >= 0)
            {
                pause += delta;
                if (pause < HopPauseSeconds)
                {
                    return;
                }

                pause = -1;
                source = positions[i];
                i++;
                t = 0;
                if (i >= positions.Count)
                {
                    IsMoving = false;
                    finishing = true;
                }

                return;
            }

            if (t > HopSeconds)
            {
                Place(positions[i]);
                Audio?.PlaySfx(FootstepSound, 1, 1);
                onMovePerformed?.Invoke(i);
                pause = 0;
                return;
            }

            SetPosition(Vector3.Lerp(source, positions[i], t / HopSeconds));
            t += delta;
        }

        host.Updating += Step;
    }

    public static PawnView Create(Node parent, string name, Color color)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(110, 170);
        node.Rect.Pivot = new Vector2(0.5f, 0.9f);
        var view = node.AddComponent<PawnView>();
        view.Color = color;
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, b, g) =>
        {
            var u = b.Width / 10f;
            var foot = new Vector2(b.Center.X, b.Bottom - b.Height * 0.1f);
            r.FillRoundedRect(new RectF(foot.X - 3.8f * u, foot.Y - 0.6f * u, 7.6f * u, 2.0f * u), 1.0f * u, g.DrawColor(new Color(20, 10, 40, 80)));
            r.FillRoundedRect(new RectF(b.Center.X - 3.6f * u, foot.Y - 2.2f * u, 7.2f * u, 2.6f * u), 1.2f * u, g.DrawColor(color.Shade(-0.35f)));
            Tiles.TileIconArt.Polygon(r, new Vector2(b.Center.X, foot.Y - 1.6f * u), [new(-3.0f, 0), new(-1.3f, -7.5f), new(1.3f, -7.5f), new(3.0f, 0)], u, g.DrawColor(color));
            r.FillCircle(new Vector2(b.Center.X, foot.Y - 10.2f * u), 2.9f * u, g.DrawColor(color.Shade(0.1f)));
            r.FillCircle(new Vector2(b.Center.X - 1.0f * u, foot.Y - 11.1f * u), 0.9f * u, g.DrawColor(Color.White.WithAlpha(0.6f)));
            r.StrokeRoundedRect(new RectF(b.Center.X - 2.9f * u, foot.Y - 13.1f * u, 5.8f * u, 5.8f * u), 2.9f * u, 0.5f * u, g.DrawColor(Color.White.WithAlpha(0.8f)));
        };
        return view;
    }
}
