/*
 * Checks two sets of easing functions against tables of spot values: Curves, which works in float,
 * and Selected, which returns double and can be chosen through the Functions enum. The theories
 * find each curve by reflection from its name and walk Progress, matching expected results by
 * index. The facts pin what the tables leave open: exact results at the ends, progress outside 0
 * to 1, the split in InOut and the easing of single vector components.
 */
using System.Reflection;
using Halvora.Utils.Easings;
using Curves = Halvora.Utilities.Easings;
using Selected = Halvora.Utils.Easings.Easings;

namespace Halvora.Core.Tests.Animation;

public sealed class EasingTests
{
    /// <summary>
    /// Each row in both tables holds its expected values in this order, so adding or moving a point
    /// here means reworking the rows. For example, the second value of QuadIn is 0.2 × 0.2 = 0.04.
    /// </summary>
    private static readonly float[] Progress = [0f, 0.2f, 0.5f, 0.7f, 1f];

    // Values of the closed forms at the progress points above, worked out in double precision.
    public static readonly TheoryData<string, float[]> TweenCurves = new()
    {
        { "Linear", [0f, 0.2f, 0.5f, 0.7f, 1f] },
        { "QuadIn", [0f, 0.04f, 0.25f, 0.49f, 1f] },
        { "QuadOut", [0f, 0.36f, 0.75f, 0.91f, 1f] },
        { "CubicIn", [0f, 0.008f, 0.125f, 0.343f, 1f] },
        { "CubicOut", [0f, 0.488f, 0.875f, 0.973f, 1f] },
        { "QuartIn", [0f, 0.0016f, 0.0625f, 0.2401f, 1f] },
        { "QuartOut", [0f, 0.5904f, 0.9375f, 0.9919f, 1f] },
        { "QuintIn", [0f, 0.00032f, 0.03125f, 0.16807f, 1f] },
        { "QuintOut", [0f, 0.67232f, 0.96875f, 0.99757f, 1f] },
        { "SineIn", [0f, 0.0489434837f, 0.292893219f, 0.5460095f, 1f] },
        { "SineOut", [0f, 0.309016994f, 0.707106781f, 0.891006524f, 1f] },
        { "ExpoIn", [0.0009765625f, 0.00390625f, 0.03125f, 0.125f, 1f] },
        { "ExpoOut", [0f, 0.75f, 0.96875f, 0.9921875f, 0.9990234375f] },
        { "CircIn", [0f, 0.0202041029f, 0.133974596f, 0.285857157f, 1f] },
        { "CircOut", [0f, 0.6f, 0.866025404f, 0.953939201f, 1f] },
        { "QuadInOut", [0f, 0.08f, 0.5f, 0.82f, 1f] },
        { "CubicInOut", [0f, 0.032f, 0.5f, 0.892f, 1f] },
        { "QuartInOut", [0f, 0.0128f, 0.5f, 0.9352f, 1f] },
        { "QuintInOut", [0f, 0.00512f, 0.5f, 0.96112f, 1f] },
        { "SineInOut", [0f, 0.0954915028f, 0.5f, 0.793892626f, 1f] },
        { "ExpoInOut", [0.00048828125f, 0.0078125f, 0.5f, 0.96875f, 0.99951171875f] },
        { "CircInOut", [0f, 0.0417424305f, 0.5f, 0.9f, 1f] },
    };

    /// <summary>
    /// The exponential rows start at exactly 0 and end at exactly 1, unlike their counterparts in
    /// TweenCurves. Elastic and back curves leave the range on purpose of their shape: BackEaseOut
    /// gives 1.375 at 0.5, so clamping the result would break these rows.
    /// </summary>
    public static readonly TheoryData<Functions, double[]> SelectedCurves = new()
    {
        { Functions.Linear, [0, 0.2, 0.5, 0.7, 1] },
        { Functions.QuadraticEaseIn, [0, 0.04, 0.25, 0.49, 1] },
        { Functions.QuadraticEaseOut, [0, 0.36, 0.75, 0.91, 1] },
        { Functions.QuadraticEaseInOut, [0, 0.08, 0.5, 0.82, 1] },
        { Functions.CubicEaseIn, [0, 0.008, 0.125, 0.343, 1] },
        { Functions.CubicEaseOut, [0, 0.488, 0.875, 0.973, 1] },
        { Functions.CubicEaseInOut, [0, 0.032, 0.5, 0.892, 1] },
        { Functions.QuarticEaseIn, [0, 0.0016, 0.0625, 0.2401, 1] },
        { Functions.QuarticEaseOut, [0, 0.5904, 0.9375, 0.9919, 1] },
        { Functions.QuarticEaseInOut, [0, 0.0128, 0.5, 0.9352, 1] },
        { Functions.QuinticEaseIn, [0, 0.00032, 0.03125, 0.16807, 1] },
        { Functions.QuinticEaseOut, [0, 0.67232, 0.96875, 0.99757, 1] },
        { Functions.QuinticEaseInOut, [0, 0.00512, 0.5, 0.96112, 1] },
        { Functions.SineEaseIn, [0, 0.0489434837, 0.292893219, 0.5460095, 1] },
        { Functions.SineEaseOut, [0, 0.309016994, 0.707106781, 0.891006524, 1] },
        { Functions.SineEaseInOut, [0, 0.0954915028, 0.5, 0.793892626, 1] },
        { Functions.CircularEaseIn, [0, 0.0202041029, 0.133974596, 0.285857157, 1] },
        { Functions.CircularEaseOut, [0, 0.6, 0.866025404, 0.953939201, 1] },
        { Functions.CircularEaseInOut, [0, 0.0417424305, 0.5, 0.9, 1] },
        { Functions.ExponentialEaseIn, [0, 0.00390625, 0.03125, 0.125, 1] },
        { Functions.ExponentialEaseOut, [0, 0.75, 0.96875, 0.9921875, 1] },
        { Functions.ExponentialEaseInOut, [0, 0.0078125, 0.5, 0.96875, 1] },
        { Functions.ElasticEaseIn, [0, -0.00316022263, -0.0220970869, 0.123461043, 1] },
        { Functions.ElasticEaseOut, [0, 1.14694631, 1.02209709, 1.00122214, 1] },
        { Functions.ElasticEaseInOut, [0, 0.00743012903, 0.5, 1.00965678, 1] },
        { Functions.BackEaseIn, [0, -0.10955705, -0.375, -0.223311896, 1] },
        { Functions.BackEaseOut, [0, 0.958228202, 1.375, 1.2157051, 1] },
        { Functions.BackEaseInOut, [0, -0.158211303, 0.5, 1.17731695, 1] },
        { Functions.BounceEaseIn, [0, 0.0877562327, 0.28125, 0.319375, 1] },
        { Functions.BounceEaseOut, [0, 0.3025, 0.71875, 0.91675, 1] },
        { Functions.BounceEaseInOut, [0, 0.1365, 0.5, 0.946, 1] },
    };

    [Theory]
    [MemberData(nameof(TweenCurves))]
    public void Tween_curves_pass_through_their_spot_values(string name, float[] expected)
    {
        // The parameter list picks the overload that takes a single float. A name in the table
        // without such a method gives null here and fails the row with a null reference, not with
        // a wrong value.
        var curve = typeof(Curves).GetMethod(name, BindingFlags.Public | BindingFlags.Static, [typeof(float)])!
            .CreateDelegate<Func<float, float>>();
        for (var i = 0; i < Progress.Length; i++)
        {
            // The curves compute in single precision, so the tolerance is a little wider than in
            // the double-based test below. Assert.True is used for its message, which names the
            // curve and the failing point.
            Assert.True(Math.Abs(expected[i] - curve(Progress[i])) < 2e-6f, $"{name}({Progress[i]}) = {curve(Progress[i])}, expected {expected[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(SelectedCurves))]
    public void Selected_curves_pass_through_their_spot_values(Functions function, double[] expected)
    {
        // The enum member's name doubles as the method's name, so renaming one without the other
        // fails its row.
        var curve = typeof(Selected).GetMethod(function.ToString(), [typeof(float)])!.CreateDelegate<Func<float, double>>();
        for (var i = 0; i < Progress.Length; i++)
        {
            var p = Progress[i];
            Assert.True(Math.Abs(expected[i] - curve(p)) < 1e-6, $"{function}({p}) = {curve(p)}, expected {expected[i]}");
            // Interpolate has to return the same curve's result narrowed to float. The comparison
            // is exact, so an entry routed to a neighbouring curve shows up even where the two lie
            // close together.
            Assert.Equal((float)curve(p), Selected.Interpolate(p, function));
        }
    }

    [Fact]
    public void Tween_exponentials_miss_the_ends_in_single_precision()
    {
        // The misses are powers of two: 2^-10 = 0.0009765625 for the single curves, and half of
        // that for ExpoInOut, which scales each half by 0.5. Callers see these values at the ends,
        // so snapping them to 0 or 1 changes behaviour and fails here.
        Assert.Equal(0.0009765625f, Curves.ExpoIn(0));
        Assert.Equal(0.9990234375f, Curves.ExpoOut(1));
        Assert.Equal(0.00048828125f, Curves.ExpoInOut(0));
        Assert.Equal(0.99951171875f, Curves.ExpoInOut(1));
    }

    [Fact]
    public void Selected_curves_meet_the_ends_exactly_and_unknown_functions_are_linear()
    {
        Assert.Equal(0.0, Selected.ExponentialEaseIn(0));
        Assert.Equal(1.0, Selected.ExponentialEaseOut(1));
        Assert.Equal(1.0, Selected.BounceEaseOut(1));
        // Casts outside the named functions must not throw; progress comes back unchanged.
        Assert.Equal(0.3f, Selected.Interpolate(0.3f, (Functions)31));
        Assert.Equal(0.3f, Selected.Interpolate(0.3f, (Functions)(-1)));
        Assert.Equal(0.3f, Selected.Interpolate(0.3f, Functions.Linear));
        // Compared exactly, so a change to the constant that shifts the rounded product by one
        // float step fails.
        Assert.Equal(20.420353f, 13f * Selected.HALFPI);
    }

    [Fact]
    public void Only_the_helpers_clamp_progress()
    {
        Assert.Equal(1.5f, Curves.Linear(1.5f));
        // An unclamped square of -1 is 1; clamping to 0 first would give 0. Likewise, the next
        // line expects 2 × 2 = 4.
        Assert.Equal(1f, Curves.QuadIn(-1f));
        Assert.Equal(4f, Selected.Interpolate(2f, Functions.QuadraticEaseIn));
        // Progress 1.5 is held at 1 and lands on 20 instead of 25; -1 is held at 0 and lands on
        // 10.
        Assert.Equal(20f, Curves.FromTo(10, 20, 1.5f, Curves.Linear));
        Assert.Equal(10f, Curves.FromTo(10, 20, -1f, Curves.Linear));
        // The second argument is a distance, not an end value: 2 + 3 × 0.5 = 3.5, where an end of
        // 3 would give 2.5.
        Assert.Equal(3.5f, Curves.FromDist(2, 3, 0.5f, Curves.Linear));
    }

    [Fact]
    public void In_out_gives_the_split_point_to_the_second_half()
    {
        Assert.Equal(0.5f + (0.5f * Curves.ExpoOut(0)), Curves.InOut(0.5f, 0.5f, 0.5f, Curves.ExpoIn, Curves.ExpoOut));

        // An uneven split: 0.25 of the time reaches 0.8 of the way.
        Assert.Equal(0.4f, Curves.InOut(0.25f, 0.8f, 0.125f, Curves.Linear, Curves.Linear), 5);
        // 0.625 lies halfway through the remaining 0.75 of the time, so it covers half of the
        // remaining 0.2: 0.8 + 0.1 = 0.9.
        Assert.Equal(0.9f, Curves.InOut(0.25f, 0.8f, 0.625f, Curves.Linear, Curves.Linear), 5);
    }

    [Fact]
    public void Vector_and_quaternion_helpers_ease_each_component()
    {
        var calls = 0;
        float Counting(float t)
        {
            calls++;
            return t * t;
        }

        // The easing gives 0.5 × 0.5 = 0.25, so Y is 10 + 0.25 × 10 = 12.5 and Z is -4 + 0.25 × 8
        // = -2. The call count shows that the function runs once per component, which matters for
        // easings with side effects.
        var v = Curves.FromTo(new System.Numerics.Vector3(0, 10, -4), new System.Numerics.Vector3(2, 20, 4), 0.5f, Counting);
        Assert.Equal(new System.Numerics.Vector3(0.5f, 12.5f, -2f), v);
        Assert.Equal(3, calls);

        // Progress 2 is held at 1, and the distance is added to each component, so W becomes 2 + 2
        // = 4. The result is not normalised.
        var q = Curves.FromDist(new System.Numerics.Quaternion(0, 0, 0, 2), new System.Numerics.Quaternion(4, 0, 0, 2), 2f, Curves.Linear);
        Assert.Equal(new System.Numerics.Quaternion(4, 0, 0, 4), q);
    }
}
