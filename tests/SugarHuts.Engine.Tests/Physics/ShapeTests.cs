/*
 * Checks collider geometry: point queries, world bounds, shape-against-shape contact and the
 * splitting of concave outlines into convex pieces. Point and bounds tests ask straight after the
 * scene is built or moved, with no step between. Contact tests give one object a body and run a
 * fixed step first, because IsTouching reports what a step found. Many cases sit just inside or
 * just outside an edge, so that a bounding box test or a wrong transform order gives the wrong
 * answer.
 */
using SugarHuts.Engine;
using static SugarHuts.Engine.Tests.Physics.Kitchen;

namespace SugarHuts.Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>A shelf at (2, 1) turned a quarter left and stretched twice along its own x; the
    /// jar on it sits one unit along the shelf. The jar's local (x, y) lands at (2 - y, 3 + 2x).</summary>
    private static GameObject Jar(World w)
    {
        // Scale comes first, then turn, then shift. The jar's origin (1, 0) is stretched to (2,
        // 0), turned to (0, 2) and moved by (2, 1) to (2, 3).
        var shelf = Make(w, "shelf", 2, 1);
        shelf.transform.localEulerAngles = new Vector3(0, 0, 90);
        shelf.transform.localScale = new Vector3(2, 1, 1);
        return Make(w, "jar", 1, 0, shelf.transform);
    }

    /// <summary>
    /// The diagonal circle rows lie 0.99 and 1.018 from the centre, both within the bounding
    /// square, so a true radius test is needed to part them. Likewise the triangle's slanted side
    /// is at x 1.25 when y is 3.5, which puts 1.2 just outside.
    /// </summary>
    public static TheoryData<string, float, float, bool> PointsUnderTurnedShelf => new()
    {
        // Box 1x1 becomes x in [1.5, 2.5], y in [2, 4].
        { "box", 2, 3, true },
        { "box", 2, 3.95f, true },
        { "box", 1.55f, 2.05f, true },
        { "box", 2, 4.1f, false },
        { "box", 2.6f, 3, false },
        { "box", 2.8f, 3, false },     // inside if the stretch were applied after the turn
        // Circle r 0.5 takes the larger scale axis: r 1 around (2, 3).
        { "circle", 2, 3.95f, true },
        { "circle", 2.95f, 3, true },
        { "circle", 2.7f, 3.7f, true },
        { "circle", 2.72f, 3.72f, false },
        { "circle", 3.05f, 3, false },
        // Triangle (0,0) (1,0) (0,1) becomes (2,3) (2,5) (1,3).
        { "triangle", 1.8f, 3.5f, true },
        { "triangle", 2, 4.9f, true },
        { "triangle", 1.2f, 3.5f, false },
        { "triangle", 2.1f, 4, false },
        { "triangle", 1.5f, 2.9f, false },
    };

    [Theory]
    [MemberData(nameof(PointsUnderTurnedShelf))]
    public void Shapes_follow_every_parent_position_turn_and_scale(string shape, float x, float y, bool inside)
    {
        var w = new World();
        var jar = Jar(w);
        Collider2D c = shape switch
        {
            "box" => Box(jar, 1, 1),
            "circle" => Circle(jar, 0.5f),
            _ => Triangle(jar),
        };

        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
        // The world query must agree with the collider's own test and return null for a miss; the
        // jar's collider is the only one in the world.
        Assert.Equal(inside ? c : null, w.Physics.OverlapPoint(new Vector2(x, y)));

        static Collider2D Triangle(GameObject go)
        {
            var p = go.AddComponent<PolygonCollider2D>();
            p.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
            return p;
        }
    }

    [Fact]
    public void Bounds_and_offsets_are_in_world_space_and_follow_later_moves()
    {
        var w = new World();
        var jar = Jar(w);
        var box = Box(jar, 1, 1);
        AssertBounds(new Vector2(1.5f, 2), new Vector2(2.5f, 4), box.bounds);

        box.offset = new Vector2(0.5f, 0); // local +x is world +y, stretched twice
        AssertBounds(new Vector2(1.5f, 3), new Vector2(2.5f, 5), box.bounds);

        // Moving the shelf alone must carry the jar along. Its origin goes to (0, 2) and the
        // stretched offset adds 1 upwards, so the box is centred on (0, 3).
        jar.transform.parent!.position = new Vector3(0, 0, 0);
        AssertBounds(new Vector2(-0.5f, 2), new Vector2(0.5f, 4), box.bounds);
        Assert.True(box.OverlapPoint(new Vector2(0, 3)));

        static void AssertBounds(Vector2 min, Vector2 max, Bounds2D b)
        {
            // Four decimals leave room for the rounding that the quarter turn brings in.
            Assert.Equal(min.X, b.min.X, 4);
            Assert.Equal(min.Y, b.min.Y, 4);
            Assert.Equal(max.X, b.max.X, 4);
            Assert.Equal(max.Y, b.max.Y, 4);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.6f, false)]  // inside a plain 2x1 box turned 45 degrees, outside the sheared one
    [InlineData(1.0f, 0.1f, true)]
    [InlineData(1.2f, 0.2f, false)]
    [InlineData(-1.35f, 0f, true)]
    public void A_turned_box_under_an_uneven_scale_is_sheared(float x, float y, bool inside)
    {
        var w = new World();
        var rack = Make(w, "rack", 0, 0);
        rack.transform.localScale = new Vector3(2, 1, 1);
        var tin = Make(w, "tin", 0, 0, rack.transform);
        tin.transform.localEulerAngles = new Vector3(0, 0, 45);
        var box = Box(tin, 1, 1); // a diamond: x reach 1.414, y reach 0.707

        // To check a row by hand, halve x to undo the stretch; the point is inside when |x| + |y|
        // is at most 0.707. (0.5, 0.6) gives 0.25 + 0.6 = 0.85, outside, and (-1.35, 0) gives
        // 0.675, inside.
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>A 2 x 0.5 box turned 20 degrees and a circle of 0.3 placed at a distance from a
    /// point on the box, along a direction, both given in the box's own frame.</summary>
    public static TheoryData<string, float, float, float, float, float, bool> CircleCases => new()
    {
        { "on the long axis", 0.8f, 0, 0, 0, 0, true },
        { "beside the long side, touching", 0, 0.25f, 0, 1, 0.29f, true },
        { "beside the long side, apart", 0, 0.25f, 0, 1, 0.31f, false },
        { "past the corner, touching", 1, 0.25f, 0.7071f, 0.7071f, 0.29f, true },
        // Neither edge normal separates these two; only the axis through the corner does.
        { "past the corner, apart", 1, 0.25f, 0.7071f, 0.7071f, 0.32f, false },
        { "past the end, apart", 1, 0, 1, 0, 0.31f, false },
    };

    [Theory]
    [MemberData(nameof(CircleCases))]
    public void A_circle_touches_a_turned_box_only_where_the_shapes_meet(
        string where, float px, float py, float dx, float dy, float distance, bool touching)
    {
        // The text only labels the row in the test results; the discard marks the parameter as
        // used.
        _ = where;
        var w = new World();
        var board = Make(w, "board", 0, 0);
        board.transform.localEulerAngles = new Vector3(0, 0, 20);
        var box = Box(board, 2, 0.5f);
        Body(board);
        // The circle's centre is set off from a point on the box, so outside the box it touches
        // while the distance is at most its radius of 0.3. In the last corner row the offset along
        // each box axis is 0.32 * 0.7071 = 0.226, less than the radius, which is why the edge
        // normals see an overlap.
        var local = new Vector2(px, py) + new Vector2(dx, dy) * distance;
        // Turns the point by the same 20 degrees as the board. The board stands at the origin, so
        // no shift is needed.
        var at = Vector2.Transform(local, Matrix3x2.CreateRotation(20 * Mathf.Deg2Rad));
        var berry = Make(w, "berry", at.X, at.Y);
        var circle = Circle(berry, 0.3f);

        FixedStep(w);

        Assert.True(box.bounds.Intersects(circle.bounds)); // so the exact test decides
        Assert.Equal(touching, w.Physics.IsTouching(box, circle));
    }

    /// <summary>
    /// In the last row the centres are 0.63 apart in x and 0.84 in y, both less than 1, so the
    /// bounding boxes overlap although the distance is 1.05.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1.0f, true)]      // exactly the sum: touching counts
    [InlineData(1f, 0f, 1.001f, false)]
    [InlineData(0.6f, 0.8f, 0.99f, true)]
    [InlineData(0.6f, 0.8f, 1.05f, false)] // boxes around them overlap, the circles do not
    public void Circles_touch_within_the_sum_of_their_world_radii(float dx, float dy, float distance, bool touching)
    {
        var w = new World();
        var a = Make(w, "a", 0, 0);
        var ca = Circle(a, 0.25f);
        // The radius follows the larger scale by absolute value: 0.25 * 2 = 0.5. A signed maximum
        // would pick 0.5 and give a radius of 0.125.
        a.transform.localScale = new Vector3(-2, 0.5f, 1); // world radius 0.5, mirrored and squashed
        Body(a);
        var b = Make(w, "b", dx * distance, dy * distance);
        var cb = Circle(b, 0.5f);

        FixedStep(w);

        Assert.Equal(0.5f, ca.bounds.extents.X, 5);
        Assert.Equal(touching, w.Physics.IsTouching(ca, cb));
    }

    // A U-shaped cake tin: the notch is x in (1, 2), y in (1, 3).
    private static readonly Vector2[] UShape =
    {
        new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
    };

    [Theory]
    [InlineData(0.5f, 2f, true)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 2f, false)]
    [InlineData(1.5f, 1.01f, false)]
    [InlineData(1f, 2f, true)]   // on the notch wall
    [InlineData(3.1f, 1f, false)]
    public void A_concave_outline_leaves_its_notch_empty(float x, float y, bool inside)
    {
        var w = new World();
        // Both winding directions must give the same answer. The first tin stays in the world
        // during the second pass, which does no harm because the question goes to the polygon and
        // not to the world.
        foreach (var outline in new[] { UShape, UShape.Reverse().ToArray() })
        {
            var tin = Make(w, "tin", 0, 0);
            var poly = tin.AddComponent<PolygonCollider2D>();
            poly.points = outline;
            Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
            // A concave outline can't be a single convex piece, so a count of one would mean the
            // notch had been filled in.
            Assert.True(poly.convexPieceCount >= 2);
        }
    }

    [Theory]
    [InlineData("circle in the notch", 1.5f, 2f, false)]
    [InlineData("circle on the notch floor", 1.5f, 1.25f, true)]
    [InlineData("narrow box in the notch", 1.5f, 2.2f, false)]
    [InlineData("wide box across the notch", 1.5f, 2.5f, true)]
    public void Shapes_in_a_concave_notch_touch_only_its_walls(string what, float x, float y, bool touching)
    {
        var w = new World();
        var tin = Make(w, "tin", 0, 0);
        var poly = tin.AddComponent<PolygonCollider2D>();
        poly.points = UShape;
        Body(tin);
        var thing = Make(w, "thing", x, y);
        // The notch is 1 wide. The circle is 0.6 across and fits, but at y 1.25 it reaches down to
        // 0.95, below the floor at 1. The narrow box spans x 1.1 to 1.9 and clears both walls; the
        // wide one spans 0.9 to 2.1 and cuts into both.
        Collider2D other = what.StartsWith("circle")
            ? Circle(thing, 0.3f)
            : Box(thing, what.StartsWith("narrow") ? 0.8f : 1.2f, 0.5f);

        FixedStep(w);

        Assert.Equal(touching, w.Physics.IsTouching(poly, other));
    }

    /// <summary>
    /// Besides plain and concave shapes, the rows hold awkward input that must still be accepted: a
    /// clockwise outline, a point in the middle of a straight edge, and a last point that repeats
    /// the first.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) } },
        { "u", UShape },
        { "u clockwise", UShape.Reverse().ToArray() },
        { "l with a straight run", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) } },
        { "star", Star(5, 1f, 0.4f) },
        { "comb", new Vector2[] { new(0, 0), new(5, 0), new(5, 2), new(4, 2), new(4, 1), new(3, 1), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2) } },
        { "closed twice", new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 0) } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Pieces_are_convex_and_cover_the_outline_exactly(string name, Vector2[] outline)
    {
        var result = PolygonDecomposer.Decompose(outline, out var pieces, out var ends);

        Assert.Equal(PolygonDecomposer.Outcome.Ok, result);
        float covered = 0;
        int start = 0;
        // The pieces lie one after another in a single array, and each entry here is the index
        // just past a piece's last point. Ends of 3 and 7 would mean points 0 to 2 and 3 to 6.
        foreach (int end in ends)
        {
            var piece = pieces[start..end];
            Assert.True(piece.Length >= 3, name);
            for (int i = 0; i < piece.Length; i++)
            {
                var a = piece[i]; var b = piece[(i + 1) % piece.Length]; var c = piece[(i + 2) % piece.Length];
                // The cross product of two successive edges is positive for a left turn, so the
                // pieces must run counter-clockwise even if the outline was clockwise. The small
                // negative allowance admits straight runs and rounding.
                Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= -1e-5f, $"{name}: piece bends the wrong way");
            }
            covered += Area(piece);
            start = end;
        }
        // The outline's area is negative when it runs clockwise, hence the absolute value. A gap
        // between pieces would lower the sum and an overlap would raise it; the U must give 9 - 2
        // = 7.
        Assert.Equal(MathF.Abs(Area(outline)), covered, 3);
        // An outline that is already convex must stay whole and not be cut into triangles.
        if (name == "square") Assert.Single(ends);
    }

    [Fact]
    public void An_outline_of_too_few_points_is_one_error_and_touches_nothing()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var crumb = Make(w, "crumb", 0, 0);
        var poly = crumb.AddComponent<PolygonCollider2D>();
        // Three points are present, but they lie on one line and enclose no area, so the outline
        // is refused just as one with fewer corners would be.
        poly.points = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) };
        Body(crumb);
        var plate = Make(w, "plate", 1, 1);
        // Covers x and y from -1 to 3, so the whole line of points lies on the plate and any shape
        // made from them would touch it.
        var plateCollider = Box(plate, 4, 4);

        // Several steps, so that an error repeated on each step would break the count of one
        // below.
        FixedStep(w, 3);

        Assert.Single(host.Errors);
        Assert.Contains("crumb", host.Errors[0]);
        Assert.False(poly.OverlapPoint(new Vector2(1, 1)));
        Assert.False(w.Physics.IsTouching(poly, plateCollider));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_left_out_of_queries()
    {
        var w = new World();
        var cup = Make(w, "cup", 0, 0);
        var box = Box(cup, 1, 1);
        Assert.Same(box, w.Physics.OverlapPoint(Vector2.Zero));
        box.enabled = false;
        Assert.Null(w.Physics.OverlapPoint(Vector2.Zero));
        box.enabled = true;
        cup.SetActive(false);
        Assert.Null(w.Physics.OverlapPoint(Vector2.Zero));
        // The list of colliders leaves out those of an inactive object, even though the box was
        // enabled again.
        Assert.Empty(w.Physics.Colliders);
    }

    /// <summary>
    /// Alternates outer and inner radius at equal angles, counter-clockwise from the positive x
    /// axis. Five tips give ten points, 36 degrees apart, with the inner ones forming the concave
    /// corners.
    /// </summary>
    private static Vector2[] Star(int tips, float outer, float inner)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI * i / tips;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>
    /// Shoelace formula: half the sum of the cross products of neighbouring points, wrapping from
    /// the last to the first. The result is positive for counter-clockwise outlines and negative
    /// for clockwise ones, and a repeated point adds nothing.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
