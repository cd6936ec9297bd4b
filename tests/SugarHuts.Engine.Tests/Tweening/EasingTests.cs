/*
 * Checks Easing.Evaluate against a table of expected values, for a range that falls from 2 to -3.
 * Curves feeds one row per ease to the curve test, which compares five sample points. A second
 * test reads the same table and fails if a declared Ease has no row, so a new ease needs its
 * numbers here too. The last test takes progress outside 0 to 1 and expects the value of the
 * nearer end.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

/// <summary>
/// Evaluate is called as (ease, from, to, t), with t as progress and not as seconds. In the Linear
/// row t = 0.25 gives 2 + (-5 * 0.25) = 0.75, and in the InQuad row 2 + (-5 * 0.0625) = 1.6875.
/// Punch is the row that does not finish on -3: it swings out and comes back to 2.
/// </summary>
public class EasingTests
{
    // Penner's equations in their (t, b, c, d) form evaluated independently, from 2 to -3
    // (a falling range catches a curve written for 0..1 only); columns t = 0, .25, .5, .75, 1.
    public static TheoryData<Ease, float, float, float, float, float> Curves => new()
    {
        { Ease.Linear, 2.000000f, 0.750000f, -0.500000f, -1.750000f, -3.000000f },
        { Ease.InQuad, 2.000000f, 1.687500f, 0.750000f, -0.812500f, -3.000000f },
        { Ease.OutQuad, 2.000000f, -0.187500f, -1.750000f, -2.687500f, -3.000000f },
        { Ease.InOutQuad, 2.000000f, 1.375000f, -0.500000f, -2.375000f, -3.000000f },
        { Ease.InCubic, 2.000000f, 1.921875f, 1.375000f, -0.109375f, -3.000000f },
        { Ease.OutCubic, 2.000000f, -0.890625f, -2.375000f, -2.921875f, -3.000000f },
        { Ease.InOutCubic, 2.000000f, 1.687500f, -0.500000f, -2.687500f, -3.000000f },
        { Ease.InQuart, 2.000000f, 1.980469f, 1.687500f, 0.417969f, -3.000000f },
        { Ease.OutQuart, 2.000000f, -1.417969f, -2.687500f, -2.980469f, -3.000000f },
        { Ease.InOutQuart, 2.000000f, 1.843750f, -0.500000f, -2.843750f, -3.000000f },
        { Ease.InQuint, 2.000000f, 1.995117f, 1.843750f, 0.813477f, -3.000000f },
        { Ease.OutQuint, 2.000000f, -1.813477f, -2.843750f, -2.995117f, -3.000000f },
        { Ease.InOutQuint, 2.000000f, 1.921875f, -0.500000f, -2.921875f, -3.000000f },
        { Ease.InSine, 2.000000f, 1.619398f, 0.535534f, -1.086583f, -3.000000f },
        { Ease.OutSine, 2.000000f, 0.086583f, -1.535534f, -2.619398f, -3.000000f },
        { Ease.InOutSine, 2.000000f, 1.267767f, -0.500000f, -2.267767f, -3.000000f },
        { Ease.InExpo, 2.000000f, 1.972379f, 1.843750f, 1.116117f, -3.000000f },
        { Ease.OutExpo, 2.000000f, -2.116117f, -2.843750f, -2.972379f, -3.000000f },
        { Ease.InOutExpo, 2.000000f, 1.921875f, -0.500000f, -2.921875f, -3.000000f },
        { Ease.InCirc, 2.000000f, 1.841229f, 1.330127f, 0.307189f, -3.000000f },
        { Ease.OutCirc, 2.000000f, -1.307189f, -2.330127f, -2.841229f, -3.000000f },
        { Ease.InOutCirc, 2.000000f, 1.665064f, -0.500000f, -2.665064f, -3.000000f },
        { Ease.InBack, 2.000000f, 2.320683f, 2.438488f, 1.087048f, -3.000000f },
        { Ease.OutBack, 2.000000f, -2.087048f, -3.438487f, -3.320683f, -3.000000f },
        { Ease.InOutBack, 2.000000f, 2.498409f, -0.500000f, -3.498409f, -3.000000f },
        { Ease.InBounce, 2.000000f, 1.863281f, 0.828125f, -0.636719f, -3.000000f },
        { Ease.OutBounce, 2.000000f, -0.363281f, -1.828125f, -2.863281f, -3.000000f },
        { Ease.InOutBounce, 2.000000f, 1.414062f, -0.500000f, -2.414062f, -3.000000f },
        { Ease.InElastic, 2.000000f, 2.027621f, 2.078125f, 1.558058f, -3.000000f },
        { Ease.OutElastic, 2.000000f, -2.558058f, -3.078125f, -3.027621f, -3.000000f },
        { Ease.InOutElastic, 2.000000f, 1.940153f, -0.500000f, -2.940153f, -3.000000f },
        { Ease.Spring, 2.000000f, -1.173760f, -2.736682f, -3.169285f, -3.000000f },
        { Ease.Punch, 2.000000f, 2.765466f, 2.135316f, 2.000000f, 2.000000f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_matches_the_formula(Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        // The table is rounded to six decimals, so the samples are compared within 1e-4 rather
        // than bit for bit.
        Assert.Equal(at0, Easing.Evaluate(ease, 2f, -3f, 0f), 1e-4f);
        Assert.Equal(at25, Easing.Evaluate(ease, 2f, -3f, 0.25f), 1e-4f);
        Assert.Equal(at50, Easing.Evaluate(ease, 2f, -3f, 0.5f), 1e-4f);
        Assert.Equal(at75, Easing.Evaluate(ease, 2f, -3f, 0.75f), 1e-4f);
        // The ends are exact, not just close: a tween must land on its value.
        Assert.Equal(at100, Easing.Evaluate(ease, 2f, -3f, 1f));
        Assert.Equal(at0, Easing.Evaluate(ease, 2f, -3f, 0f));
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        // Each row arrives as an array of objects, so the ease is unboxed from column 0. Sets are
        // compared, so row order does not matter, and a duplicated row would go unnoticed here.
        var covered = Curves.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    /// <summary>
    /// The expected values are exact, so an unclamped formula shows up at once: InCirc at -0.5
    /// would give 1 - sqrt(0.75), about 0.134, where clamping to 0 gives 0. Punch expects 0 past
    /// the end because its curve returns to the start value.
    /// </summary>
    [Theory]
    [InlineData(Ease.InCirc, -0.5f, 0f)]
    [InlineData(Ease.OutCirc, 1.5f, 1f)]
    [InlineData(Ease.OutElastic, 7f, 1f)]
    [InlineData(Ease.Punch, 2f, 0f)]
    public void Progress_outside_the_range_is_clamped_not_NaN(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0f, 1f, t));
    }
}
