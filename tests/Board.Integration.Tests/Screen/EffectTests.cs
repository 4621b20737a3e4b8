/*
 * Checks the board's visual extras one at a time: pooled owner flags, the waypoint marker, sun
 * rays, drifting clouds and the scenery chosen for an arena. Each test builds just the nodes it
 * needs and reads the result from the nodes or the returned values. The waypoint test also
 * advances the host's clock, because its animations finish over time.
 */
using System.Numerics;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class EffectTests : HostFixture
{
    [Fact]
    public void Flags_taken_down_are_pooled_and_reused_and_no_owner_makes_none()
    {
        FlagView.Register();
        var root = Root();
        var tiles = root.AddComponent<SceneTileProvider>();
        tiles.Add([TileViews.CategoryQuestion(root, "Tile0", 0, 0, QuestionCategory.Art), TileViews.CategoryQuestion(root, "Tile1", 0, 0, QuestionCategory.Sport)]);
        var flags = root.CreateChild("Flags");
        var controller = new FlagsController(tiles, new GameplayTemplateProvider(FlagView.TemplateName, "", "", ""), flags);

        controller.SpawnFlag(TileOwner.None, 0);
        Assert.Empty(flags.Children);

        controller.SpawnFlag(TileOwner.User, 0);
        var first = flags.Children.Single();
        controller.DestroyFlags(TileOwner.User);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, controller.PooledCount);

        // The pooled node comes back for the other owner, so one flag node holds the art of both
        // sides, and spawning must switch one on and the other off.
        controller.SpawnFlag(TileOwner.Opponent, 1);

        Assert.Same(first, flags.Children.Single());
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, controller.PooledCount);
        Assert.True(first.FindDeep("OpponentFlag")!.ActiveSelf);
        Assert.False(first.FindDeep("UserFlag")!.ActiveSelf);
    }

    [Fact]
    public void The_waypoint_grows_in_and_out_and_removing_one_never_shown_ends_at_once()
    {
        var marker = WaypointEffect.Create(Root());
        // Nothing has been shown yet, so the stream must complete without the clock moving. After
        // Activate, removal gets half a second to play.
        var (_, removedUnshown) = Streams.Watch(marker.Deactivate());
        Assert.True(removedUnshown());

        var (_, shown) = Streams.Watch(marker.Activate(Vector3.Zero));
        Host.Advance(0.5);
        Assert.True(shown());
        var (_, removed) = Streams.Watch(marker.Deactivate());
        Host.Advance(0.5);

        Assert.True(removed());
        Assert.False(marker.Node.ActiveSelf);
    }

    [Fact]
    public void Twelve_rays_are_twelve_triangles_of_fifteen_degrees_with_equal_gaps()
    {
        var sun = Root().AddComponent<RisingSun>();

        var triangles = sun.Triangles(new Vector2(200, 200), new Vector2(0.5f, 0.5f));

        Assert.Equal(12, triangles.Count);
        // Passing X before Y measures the angle from the Y axis towards X. Twelve rays share 360
        // degrees, 30 for each ray with its gap: the first spans 15 to 30, the gap runs to 45, and
        // the next ray starts there.
        static float Angle(Vector2 v) => MathF.Atan2(v.X, v.Y) * 180 / MathF.PI;
        Assert.Equal(15, Angle(triangles[0].B), 3);
        Assert.Equal(30, Angle(triangles[0].C), 3);
        Assert.Equal(45, Angle(triangles[1].B), 3);
    }

    [Fact]
    public void A_cloud_gone_on_the_left_comes_back_on_the_right_with_a_new_speed()
    {
        var sky = Root();
        Host.StepFrames(1);
        var cloud = sky.CreateChild("Cloud");
        cloud.Rect.SizeDelta = new Vector2(100, 50);
        // The cloud is 100 wide, so with its half width of 50 it is out of sight at -(270 + 50) =
        // -320. It starts one unit short of that, and one second of drift must carry it over and
        // bring it back at 320 with its height kept.
        cloud.Rect.AnchoredPosition = new Vector2(-319, 40);
        var move = cloud.AddComponent<CloudMovable>();
        move.Random = new Random(1);
        move.MinSpeed = 10;
        move.MaxSpeed = 20;

        move.Drift(1f);

        Assert.Equal(270 + 50, cloud.Rect.AnchoredPosition.X, 0);
        Assert.Equal(40, cloud.Rect.AnchoredPosition.Y);
        Assert.InRange(move.Speed, 10, 20);
    }

    [Fact]
    public void An_arena_without_its_own_look_takes_the_default_and_a_missing_special_tile_is_an_error()
    {
        // The fallback's list of special tiles is empty and the collection has no arena of its
        // own. Forest therefore gets the fallback's look but finds no chest tile there.
        var fallback = new BoardViewDecorationData(ArenaType.Main, "bg", "fg", "q", []);
        var collection = new BoardViewDecorationCollection([], fallback);

        Assert.Same(fallback, collection.GetDecorationData(ArenaType.Forest));
        Assert.Throws<InvalidOperationException>(() => collection.GetSpecialTileByType<ChestTileView>(ArenaType.Forest));
        Assert.Equal(ArenaScenery.ChestTile, ArenaScenery.Decorations.GetSpecialTileByType<ChestTileView>(ArenaType.Forest));
    }
}
