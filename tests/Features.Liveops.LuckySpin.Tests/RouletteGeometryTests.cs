/*
 * Tests the wheel's pure geometry and its configuration builder, without a host. Each of the ten
 * places spans 36 degrees and place p starts at 36 times p. Clockwise turns are negative angles.
 * The landing tests check an angle both against that formula and by turning it back into a place.
 */
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class RouletteGeometryTests
{
    /// <summary>
    /// Pairs each of the ten places with both directions, giving twenty cases.
    /// </summary>
    public static TheoryData<int, SpinDirection> Places()
    {
        var data = new TheoryData<int, SpinDirection>();
        for (var i = 0; i < 10; i++)
        {
            data.Add(i, SpinDirection.Clockwise);
            data.Add(i, SpinDirection.Anticlockwise);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_landing_stops_within_12_degrees_of_the_middle_of_its_place_after_five_turns(int place, SpinDirection direction)
    {
        // Five full turns make 1800 degrees, and the sign carries the direction. The place's own
        // offset is added in the positive sense either way.
        var turns = direction == SpinDirection.Clockwise ? -1800f : 1800f;
        foreach (var random in new[] { 0.0, 0.5, 1.0 })
        {
            var angle = RouletteGeometry.LandingAngle(place, direction, 5, random);
            // The middle of a place lies 18 degrees in, so 12 either side gives 6 to 30 and keeps
            // the stop away from the borders.
            Assert.InRange(angle - turns, 36 * place + 6 - 0.001f, 36 * place + 30 + 0.001f);
            // The pointer then sits on that place: the wheel angle modulo a turn falls inside it.
            Assert.Equal(place, RouletteGeometry.Category(((angle % 360) + 360) % 360));
        }

        Assert.Equal(turns + 36 * place + 18, RouletteGeometry.LandingAngle(place, direction, 5, 0.5), 3);
    }

    [Fact]
    public void Eight_configured_prizes_land_like_ten()
    {
        var slots = new RouletteSlotsConfiguration([.. Enumerable.Range(0, 8).Select(i => new RouletteSlot(i + 1, i, "coins", 10))]);
        var configuration = new RouletteConfiguration.Builder().Slots(slots).Build();
        Assert.Equal(8, configuration.Slots.GetSize());
        // Id 8 has index 7, so the angle is -1800 + 252 + 18 = -1530. Places keep their 36 degrees
        // even with eight slots; they are not widened to 45.
        Assert.InRange(RouletteGeometry.LandingAngle(configuration.Slots.GetById(8).GetIndex(), SpinDirection.Clockwise, configuration.Revolutions, 0.5), -1530.001f, -1529.999f);
    }

    /// <summary>
    /// Going from 9 to 0 counts as one place up, and from 0 to 9 as one down, so the wrap does not
    /// reverse the tick.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 9, true)]
    [InlineData(0, 1, false)]
    [InlineData(9, 0, false)]
    [InlineData(5, 4, true)]
    [InlineData(4, 5, false)]
    public void Ticks_go_left_one_place_up_or_across_the_wrap_down(int current, int previous, bool left) =>
        Assert.Equal(left, RouletteGeometry.ShouldTickLeft(current, previous));

    /// <summary>
    /// A step of 2 degrees or less either way is no swipe. Beyond half a turn the step is read as
    /// having crossed the wrap: -200 means +160 and so anticlockwise, while 200 means -160. Exactly
    /// 180 has no direction.
    /// </summary>
    [Theory]
    [InlineData(2f, null)]
    [InlineData(-2f, null)]
    [InlineData(2.5f, SpinDirection.Anticlockwise)]
    [InlineData(-2.5f, SpinDirection.Clockwise)]
    [InlineData(-200f, SpinDirection.Anticlockwise)]
    [InlineData(200f, SpinDirection.Clockwise)]
    [InlineData(180f, null)]
    public void A_swipe_ends_by_its_last_step(float velocity, SpinDirection? expected) =>
        Assert.Equal(expected, RouletteGeometry.SwipeDirection(velocity));

    [Fact]
    public void The_builder_defaults_and_a_missing_slot_fails()
    {
        var configuration = new RouletteConfiguration.Builder().Build();
        Assert.Equal((TimeSpan.FromSeconds(5), 5, false, true), (configuration.SpinDuration, configuration.Revolutions, configuration.Rotable(), configuration.PlaySpinSound));
        // With no slots configured, GetById throws for an unknown id while FindById returns null.
        Assert.Throws<InvalidOperationException>(() => configuration.Slots.GetById(3));
        Assert.Null(configuration.Slots.FindById(3));
    }
}
