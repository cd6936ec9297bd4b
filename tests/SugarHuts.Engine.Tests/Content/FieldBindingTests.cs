/*
 * Checks how one line of YAML becomes a field or property of a component, and what is reported
 * when it cannot. Scene puts the line under test into a small kitchen scene, on a Kinds component;
 * the Values table reads the bound result back, and the Mistakes table compares the error. The
 * later tests cover the spelling of enum names, binding before Awake, and repeated keys.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class FieldBindingTests
{
    // The field line is line 7 of every scene below.
    private static string Scene(string fieldLine) => $"""
        objects:
          - name: Kitchen
            children:
              - name: bowl
                components:
                  - type: Kinds
                    {fieldLine}
              - name: spoon
                components:
                  - type: Probe
                  - type: BoxCollider2D
        """;

    /// <summary>
    /// Load fails the test on any error, so a line that does not bind stops here and never reaches
    /// the value comparison.
    /// </summary>
    private static Kinds LoadKinds(string fieldLine) =>
        ContentFixture.Load(Scene(fieldLine)).Get<Kinds>("/Kitchen/bowl");

    /// <summary>
    /// Some rows rest on less plain rules. A six-digit tint gets alpha 1, while 80 in the
    /// eighth-digit form is 128, giving 128/255. A missing third axis is 0. Relative paths start
    /// from the parent of the object holding the component, so on the bowl "." is Kitchen and
    /// "./spoon" is its sibling. A null list binds as an empty one, and a base type such as
    /// Collider2D accepts a derived component.
    /// </summary>
    public static TheoryData<string, Func<Kinds, object?>, object?> Values => new()
    {
        { "count: 42", k => k.count, 42 },
        { "count: -7", k => k.count, -7 },
        { "big: 9000000000", k => k.big, 9_000_000_000L },
        { "speed: 2.5", k => k.speed, 2.5f },
        { "speed: 3", k => k.speed, 3f },
        { "precise: 1e-3", k => k.precise, 0.001 },
        { "flag: true", k => k.flag, true },
        { "label: \"hello: world\"", k => k.label, "hello: world" },
        { "label: 12", k => k.label, "12" },
        { "label: ~", k => k.label, null },
        { "curve: in-quad", k => k.curve, Curve.InQuad },
        { "offset: [1, -2]", k => k.offset, new Vector2(1, -2) },
        { "offset: { x: 3, y: 4 }", k => k.offset, new Vector2(3, 4) },
        { "target: [1, 2]", k => k.target, new Vector3(1, 2, 0) },
        { "target: [1, 2, 3]", k => k.target, new Vector3(1, 2, 3) },
        { "target: { z: 5 }", k => k.target, new Vector3(0, 0, 5) },
        { "tint: \"#ff000080\"", k => k.tint, new Color(1, 0, 0, 128 / 255f) },
        { "tint: \"#00ff00\"", k => k.tint, new Color(0, 1, 0, 1) },
        { "tint: [0.5, 0.25, 1]", k => k.tint, new Color(0.5f, 0.25f, 1, 1) },
        { "tint: [0.1, 0.2, 0.3, 0.4]", k => k.tint, new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { "sprite: cake", k => k.sprite?.name, "cake" },
        { "sound: pop", k => k.sound?.name, "pop" },
        { "clip: wobble", k => k.clip?.Name, "wobble" },
        { "sprite: ~", k => k.sprite, null },
        { "other: /Kitchen/spoon", k => k.other?.name, "spoon" },
        { "anchor: ./spoon", k => k.anchor?.gameObject.name, "spoon" },
        { "anchor: .", k => k.anchor?.gameObject.name, "Kitchen" },
        { "probe: /Kitchen/spoon", k => k.probe?.gameObject.name, "spoon" },
        { "probe: /Kitchen/spoon:Probe", k => k.probe?.gameObject.name, "spoon" },
        { "hitArea: /Kitchen/spoon", k => k.hitArea?.GetType().Name, nameof(BoxCollider2D) },
        { "numbers: [1, 2, 3]", k => string.Join(",", k.numbers), "1,2,3" },
        { "numbers: ~", k => k.numbers.Count, 0 },
        { "weights: [0.5, 1.5]", k => string.Join(",", k.weights), "0.5,1.5" },
        { "spots: [/Kitchen/spoon, /Kitchen/bowl]", k => string.Join(",", k.spots.Select(s => s.name)), "spoon,bowl" },
        { "recipe: { title: Mix, steps: [ { seconds: 1.5, curve: out-elastic }, { seconds: 2 } ] }",
            k => $"{k.recipe?.Title}:{string.Join(";", k.recipe!.Steps.Select(s => $"{s.Seconds}/{s.Curve}"))}", "Mix:1.5/OutElastic;2/Linear" },
        { "Level: 3", k => k.Level, 3 },
        { "level: 4", k => k.Level, 4 },
        { "names: [sugar, flour]", k => string.Join(",", k.Names), "sugar,flour" },
        { "secret: 9", k => k.Secret, 9 },
        { "enabled: false", k => k.enabled, false },
    };

    /// <summary>
    /// Each row carries its own reader because the fields differ in type; lists and recipes are
    /// joined into text so that their contents are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Each_value_kind_binds(string fieldLine, Func<Kinds, object?> read, object? expected)
    {
        Assert.Equal(expected, read(LoadKinds(fieldLine)));
    }

    /// <summary>
    /// Quoting matters to numbers: "3" in quotes is text and is refused for an int, though a bare
    /// 12 is accepted for a text field. List places count from 0, so numbers[1] is the second item.
    /// The last two rows name members that exist on a Kinds but may not be set from a file, and
    /// they are reported as unknown fields.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { "count: abc", "'count' expects an integer, got 'abc'" },
        { "count: 1.5", "'count' expects an integer, got '1.5'" },
        { "count: \"3\"", "'count' expects an integer, got '3'" },
        { "count: 99999999999", "'count' is out of range" },
        { "speed: fast", "'speed' expects a number, got 'fast'" },
        { "speed: .nan", "'speed' expects a number" },
        { "flag: yes", "'flag' expects true or false, got 'yes'" },
        { "label: [a]", "'label' expects a text, got a list" },
        { "curve: sideways", "unknown Curve 'sideways' for 'curve' (expected one of: Linear, InQuad, OutElastic, InOutBack)" },
        { "offset: [1, 2, 3]", "'offset' expects [x, y] or {x:, y:}, got a list of 3" },
        { "target: { w: 1 }", "unknown axis 'w' in 'target'" },
        { "tint: red", "'tint' expects \"#rrggbb\"" },
        { "tint: [1, 2]", "got a list of 2" },
        { "sprite: cak", "unknown sprite 'cak' for 'sprite' (did you mean 'cake'?)" },
        { "sound: boom", "unknown sound 'boom' for 'sound'" },
        { "clip: jiggle", "unknown animation clip 'jiggle' for 'clip'" },
        { "other: spoon", "'other' expects a path like /Root/child or ./child, got 'spoon'" },
        { "other: /Kitchen/fork", "unknown object path '/Kitchen/fork' (no 'fork' under '/Kitchen'; there: bowl, spoon)" },
        { "other: /Pantry", "unknown object path '/Pantry' (no 'Pantry' under the scene's top level; there: Kitchen)" },
        { "probe: /Kitchen", "'/Kitchen' has no Probe" },
        { "probe: /Kitchen/spoon:Kinds", "'probe' holds a Probe, and Kinds is not one" },
        { "probe: /Kitchen/spoon:Prob", "unknown component type 'Prob' in 'probe' (did you mean 'Probe'?)" },
        { "numbers: 5", "'numbers' expects a list, got '5'" },
        { "numbers: [1, x]", "'numbers[1]' expects an integer, got 'x'" },
        { "recipe: { title: x, stepz: [] }", "unknown field 'stepz' on Recipe (expected one of: Title, Steps)" },
        { "runTime: 3", "unknown field 'runTime' on Kinds" },
        { "isActiveAndEnabled: true", "unknown field 'isActiveAndEnabled' on Kinds" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_wrong_value_is_an_error_at_its_line_saying_what_was_expected(string fieldLine, string message)
    {
        var errors = ContentFixture.Errors(Scene(fieldLine));
        // One wrong line must give exactly one error, with no follow-on mistakes from the rest of
        // the scene.
        var e = Assert.Single(errors);
        Assert.Contains(message, e.Message);
        Assert.Equal("test.scene.yaml", e.File);
        Assert.Equal(7, e.Line);
    }

    /// <summary>
    /// All five spellings come down to the same letters: EASE_OUT_ELASTIC without its underscores
    /// and leading EASE is OUTELASTIC, which equals OutElastic when case is ignored.
    /// </summary>
    [Theory]
    [InlineData("ease-out-elastic")]
    [InlineData("OutElastic")]
    [InlineData("easeOutElastic")]
    [InlineData("out_elastic")]
    [InlineData("EASE_OUT_ELASTIC")]
    public void Enum_names_ignore_case_dashes_underscores_and_a_leading_ease(string written)
    {
        Assert.Equal(Curve.OutElastic, LoadKinds($"curve: {written}").curve);
    }

    [Fact]
    public void Fields_are_bound_before_Awake_even_when_they_point_at_later_objects()
    {
        // The closing quotes stand four columns left of the text, so every line keeps four leading
        // spaces. YAML accepts this because the indent is the same throughout.
        var host = ContentFixture.Load("""
            objects:
              - name: first
                components:
                  - type: Probe
                    value: 5
                    partner: /second
              - name: second
        """);
        var probe = host.Get<Probe>("/first");
        // Probe starts valueAtAwake at -1 and copies value into it in Awake. Reading 5 therefore
        // rules out both an Awake that never ran and one that ran before binding, which would have
        // left 0.
        Assert.Equal(5, probe.valueAtAwake);
        // The partner is written after the object pointing at it, so objects must exist before
        // references are resolved, and both steps must come before Awake.
        Assert.True(probe.partnerSetAtAwake);
        Assert.Same(host.Find("/second"), probe.partner);
    }

    [Fact]
    public void A_field_set_twice_in_one_file_is_reported()
    {
        var errors = ContentFixture.Errors("""
            objects:
              - name: a
                components:
                  - type: Probe
                    value: 1
                    value: 2
            """);
        // The error belongs to the second value, on the sixth line, and not to the first one that
        // it repeats.
        Assert.Contains(errors, e => e.Line == 6 && e.Message == "duplicate key 'value'");
    }
}
