/*
 * Checks how rigid bodies integrate: which body kinds fall or drift, on which step a falling
 * body's contact is reported, and whose gravity it uses. The first test runs whole frames through
 * a HeadlessHost, while the other two drive a bare World one fixed step at a time through the
 * Kitchen helpers. Expected values come from updating velocity before position, so changing that
 * order in the engine changes the distances here.
 */
using SugarHuts.Engine;
using static SugarHuts.Engine.Tests.Physics.Kitchen;

namespace SugarHuts.Engine.Tests.Physics;

public class BodyTests
{
    // Fifty fixed steps of 0.02 s, velocity first then position: the drop is g dt^2 n(n+1)/2.
    private const float FiftyStepDrop = 9.81f * 0.02f * 0.02f * 50 * 51 / 2; // 5.0031

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 1f, true, 0f, -FiftyStepDrop, -9.81f)]
    [InlineData(RigidbodyType2D.Dynamic, 0.5f, true, 0f, -FiftyStepDrop / 2, -9.81f / 2)]
    [InlineData(RigidbodyType2D.Dynamic, 1f, false, 0f, 0f, 0f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f, true, 1f, 0f, 0f)]   // moves by its velocity, does not fall
    [InlineData(RigidbodyType2D.Static, 1f, true, 0f, 0f, 0f)]
    public void Bodies_move_by_their_kind_over_one_second(
        RigidbodyType2D type, float gravityScale, bool simulated, float expectX, float expectY, float expectVy)
    {
        var host = new HeadlessHost();
        var shelf = Make(host.World, "shelf", 0, 3);
        // The sugar hangs from a shelf at height 3, so the expected height is 3 plus the drop. A
        // body that wrote its world position into the local one would end up 3 too high.
        var sugar = Make(host.World, "sugar", 0, 0, shelf.transform);
        var body = Body(sugar, type);
        body.gravityScale = gravityScale;
        body.simulated = simulated;
        // Kinematic and static bodies both start at one unit per second along x. The first must
        // travel 1 in the second, the second must ignore it.
        body.velocity = type == RigidbodyType2D.Dynamic ? Vector2.Zero : new Vector2(1, 0);

        host.RunFrames(60);

        Assert.Equal(50, host.Time.fixedStepCount);
        Assert.Equal(expectX, sugar.transform.position.X, 3);
        Assert.Equal(3 + expectY, sugar.transform.position.Y, 3);
        if (type == RigidbodyType2D.Dynamic) Assert.Equal(expectVy, body.velocity.Y, 3);
    }

    [Fact]
    public void A_falling_body_reports_on_the_step_it_reaches_the_bowl()
    {
        var w = new World();
        var sugar = Make(w, "sugar", 0, 0);
        Circle(sugar, 0.2f);
        Body(sugar, RigidbodyType2D.Dynamic);
        var bowl = Make(w, "bowl", 0, -2);
        Box(bowl, 2, 1); // top at -1.5
        // NaN means "no report yet" and keeps the loop running; the hook below replaces it with
        // the height at the moment of the report.
        float yAtEnter = float.NaN, yBefore = 0;
        var log = Log(bowl);
        log.OnEnter = _ => yAtEnter = sugar.transform.position.Y;

        // The sugar has to sink 1.3 before its lower edge meets the bowl, which takes 26 steps, so
        // the limit of 100 only stops a run in which no report comes.
        for (int i = 0; i < 100 && float.IsNaN(yAtEnter); i++)
        {
            yBefore = sugar.transform.position.Y;
            FixedStep(w);
        }

        Assert.True(yAtEnter - 0.2f <= -1.5f, $"reported at {yAtEnter}, still above the bowl");
        Assert.True(yBefore - 0.2f > -1.5f, $"the step before was already in the bowl at {yBefore}");
    }

    [Fact]
    public void Gravity_is_the_world_s_own()
    {
        var a = new World();
        var b = new World();
        // Changed after both worlds exist, so gravity held in one shared place would show up in
        // the first world's result too.
        b.Physics.gravity = new Vector2(2, 0);
        var ba = Body(Make(a, "crumb", 0, 0), RigidbodyType2D.Dynamic);
        var bb = Body(Make(b, "crumb", 0, 0), RigidbodyType2D.Dynamic);

        FixedStep(a);
        FixedStep(b);

        Assert.Equal(new Vector2(0, -9.81f * 0.02f), ba.velocity);
        Assert.Equal(new Vector2(2 * 0.02f, 0), bb.velocity);
    }
}
