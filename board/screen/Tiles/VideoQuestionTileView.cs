using System.Numerics;
using System.Reactive;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// A question tile whose question is a video: the player watches the clip, then answers. Its
/// questions are always of art; the tile wears a play badge over the art icon.
/// </summary>
public sealed class VideoQuestionTileView : TileBaseView, IQuestionTile
{
    public const QuestionCategory Category = QuestionCategory.Art;

    public QuestionTilePresenter? _presenter { get; private set; }

    public ITileMovementBehaviour? _linearMovement => MovementBehaviour;

    public void Initialize(ITileMovementBehaviour? linearMovement, QuestionTileCollaborators tiles)
    {
        MovementBehaviour = linearMovement;
        _presenter = QuestionTiles.Presenter(this, tiles, new TileVideoQuestionFlow(Category, tiles.StartQuestionFlow));
    }

    public override IObservable<Unit> Play() => _presenter?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.VideoQuestion;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoVideoQuestion(this);

    /// <summary>The tile in the board's look: an art tile with a play badge at its corner.</summary>
    public static void Build(Node root)
    {
        var category = CategoryDataConfig.Default.GetCategoryViewFor(Category);
        var tile = TileViews.Decorate<VideoQuestionTileView>(root, category.color, category.icon, numbered: true, Palette.Accent);
        tile.VisitedColor = category.visitedColor;
        var badge = root.Child("PlayBadge", r => r.StretchBetween(new Vector2(0.62f, -0.14f), new Vector2(1.06f, 0.3f)));
        var art = badge.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = static (r, rect, g) => PlayBadge(r, rect, g);
    }

    private static void PlayBadge(IUiRenderer r, RectF rect, Graphic g)
    {
        var c = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        r.FillCircle(c + new Vector2(0, radius * 0.12f), radius, g.DrawColor(new Color(30, 16, 60, 110)));
        r.FillCircle(c, radius, g.DrawColor(Color.White));
        r.FillCircle(c, radius * 0.82f, g.DrawColor(Palette.Secondary));
        // A play triangle: a narrow wedge opening leftwards from its tip.
        var s = radius * 0.36f;
        r.FillSector(new Vector2(c.X + s * 1.2f, c.Y), s * 2.2f, 240, 300, g.DrawColor(Color.White));
    }
}
