using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Construction;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// The base of every tile view: where it stands, its printed number, its fade and its colours.
/// What a tile does when played comes with each kind's effects; until then it says so and ends.
/// </summary>
public abstract class TileBaseView : Component, ITile, ITileVisit, ITileAlphaUpdateable, ITileColorUpdateable
{
    /// <summary>Colour tweens of tiles are short, linear and never awaited.</summary>
    public const float ColorTweenSeconds = 0.15f;

    private float alpha = 1f;
    private bool visited;

    /// <summary>The tile's face, coloured available or visited.</summary>
    public Image? Face { get; set; }

    /// <summary>The printed number, when the kind shows one.</summary>
    public Label? NumberLabel { get; set; }

    public Color AvailableColor { get; set; } = Palette.Primary;

    public Color VisitedColor { get; set; } = Palette.Primary.Shade(-0.45f);

    /// <summary>The number last printed, or null.</summary>
    public int? Number { get; private set; }

    /// <summary>How the pawn moves from this tile, given by the wiring pass.</summary>
    public ITileMovementBehaviour? MovementBehaviour { get; set; }

    public bool IsVisited => visited;

    public abstract TileType GetTileType();

    public abstract void Accept(ITileInitializerVisitor visitor);

    public virtual IObservable<Unit> Play() => Observable.Defer(() =>
    {
        EngineLog.Warning("tile effect not available: " + GetTileType() + " " + Node.Name);
        return Observable.Return(Unit.Default);
    });

    public virtual bool IsMovementBlocker() => false;

    public virtual IObservable<ITile> Move(int fromPosition, int toPosition) =>
        MovementBehaviour?.Execute(fromPosition, toPosition) ?? Observable.Defer(() =>
        {
            EngineLog.Warning("pawn movement not available");
            return Observable.Empty<ITile>();
        });

    /// <summary>The pivot on screen (after a layout pass).</summary>
    public Vector3 GetPivotPosition()
    {
        var layout = Node.GetComponentInParent<ChunkViewLayout>();
        return layout?.BoardToWorld(GetBoardPivotPosition()) ?? new Vector3(Node.Rect.WorldRect.Center, 0);
    }

    /// <summary>The pivot in the chunk column's space: x from its centre, y up from its bottom.</summary>
    public Vector3 GetBoardPivotPosition()
    {
        var chunk = Node.GetComponentInParent<ChunkView>();
        var local = Node.Rect.AnchoredPosition;
        return new Vector3(local.X, (chunk?.BoardY ?? 0) - local.Y, 0);
    }

    public virtual void UpdateTileNumber(int number)
    {
        Number = number;
        if (NumberLabel is not null)
        {
            NumberLabel.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetAlpha(float value)
    {
        alpha = Math.Clamp(value, 0f, 1f);
        Node.GetOrAddComponent<CanvasGroup>().Alpha = alpha;
    }

    public float GetAlpha() => alpha;

    public void SetAvailableColor() => TweenFace(false);

    public void SetVisitedColor() => TweenFace(true);

    private void TweenFace(bool toVisited)
    {
        visited = toVisited;
        if (Face is not { } face)
        {
            return;
        }

        var target = toVisited ? VisitedColor : AvailableColor;
        var tweens = EngineHost.Current?.Tweens;
        if (tweens is null)
        {
            Paint(face, target);
            return;
        }

        tweens.Kill(face);
        tweens.To(face.Color, target, ColorTweenSeconds, color => Paint(face, color)).SetTarget(face);
    }

    private static void Paint(Image face, Color color)
    {
        face.Color = color.Shade(0.18f);
        face.GradientColor = color;
    }
}
