/*
 * Checks YAML nodes against the type of the member they will fill and builds plans for them, or
 * reports errors to the scope. Compile picks a branch by the kind of the type and calls itself
 * again for list items and for the fields of nested records. Scalar readers return null after
 * reporting, and callers pass that null up, so a null plan means an error has been recorded. Scene
 * paths and event calls are checked here only for form; they are also put on the session's lists
 * of references and event checks. Checking goes on past most errors, so one run can report
 * several.
 */
using System.Globalization;

namespace SugarHuts.Engine.Content.Compile;

/// <summary>Turns a node into a checked value of a member's type, or reports what was expected.</summary>
internal static class ValueCompiler
{
    /// <summary>
    /// Only a leading sign is allowed, so spaces, group separators, a decimal point or an exponent
    /// make a whole number fail: -5 parses, while 1,000 and 1e3 do not.
    /// </summary>
    private const NumberStyles Integer = NumberStyles.AllowLeadingSign;
    private const NumberStyles Real = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>
    /// A null result and ConstantValue.Null differ: the first means the node was refused and an
    /// error was reported, the second is a valid plan that sets null. Callers must test the first
    /// before storing the plan.
    /// </summary>
    public static ValuePlan? Compile(YamlNode node, Type type, string what, FileScope scope)
    {
        var kind = ValueKinds.Of(type);
        switch (kind)
        {
            case ValueKind.Int:
                // The range passed to Whole is that of int, so the cast back from long cannot lose
                // digits.
                return Whole(node, what, scope, int.MinValue, int.MaxValue, "an integer") is { } i ? new ConstantValue((int)i) : null;
            case ValueKind.Long:
                return Whole(node, what, scope, long.MinValue, long.MaxValue, "an integer") is { } l ? new ConstantValue(l) : null;
            case ValueKind.Float:
                return Number(node, what, scope) is { } f ? new ConstantValue((float)f) : null;
            case ValueKind.Double:
                return Number(node, what, scope) is { } d ? new ConstantValue(d) : null;
            case ValueKind.Bool:
                return Flag(node, what, scope) is { } b ? new ConstantValue(b) : null;
            case ValueKind.String:
                // Null is tested before the scalar case, so an empty value becomes a null string
                // and not text. Plain is not required here, so an unquoted 12 becomes the text 12.
                if (node.IsNull) return ConstantValue.Null;
                if (node.IsScalar) return new ConstantValue(node.Value);
                return Expected(node, what, "a text", scope);
            case ValueKind.Enum:
                return EnumValue(node, type, what, scope);
            case ValueKind.Vector2:
                // With two dimensions Vector accepts no z, so the Z dropped here is only the
                // default.
                return Vector(node, what, scope, dims: 2, defaultZ: 0) is { } v2 ? new ConstantValue(new Vector2(v2.X, v2.Y)) : null;
            case ValueKind.Vector3:
                return Vector(node, what, scope, dims: 3, defaultZ: 0) is { } v3 ? new ConstantValue(v3) : null;
            case ValueKind.Color:
                return ColorValue(node, what, scope) is { } c ? new ConstantValue(c) : null;
            case ValueKind.Sprite or ValueKind.Sound or ValueKind.Clip:
                return Asset(node, kind, what, scope);
            case ValueKind.GameObject or ValueKind.Transform or ValueKind.Component:
                // Null clears the reference and is settled here, so Reference sees only nodes that
                // hold something.
                return node.IsNull ? ConstantValue.Null : Reference(node, type, what, scope);
            case ValueKind.List or ValueKind.Array:
                return ListOf(node, type, what, scope);
            case ValueKind.Events:
                return Events(node, what, scope);
            case ValueKind.Data:
                if (node.IsNull) return ConstantValue.Null;
                return node.IsMapping ? Data(node, type, scope) : Expected(node, what, $"a mapping of {type.Name} fields", scope);
            default:
                scope.Error(node, $"'{what}' is of type {type.Name}, which content files cannot set");
                return null;
        }
    }

    /// <summary>The fields of a component or data object from the entries of a mapping, skipping reserved keys.</summary>
    public static void Fields(YamlNode mapping, Type type, FileScope scope, List<FieldAssignment> into, string? reserved = null)
    {
        var binding = TypeBinding.For(type);
        foreach (var (key, value) in mapping.Entries)
        {
            if (key.Value == reserved) continue;
            var member = binding.Find(key.Value);
            if (member is null)
            {
                // Reporting and going on lets the remaining fields be checked in the same run. The
                // error sits on the key, since it is the name that is wrong and not the value.
                scope.Error(key, $"unknown field '{key.Value}' on {type.Name} (expected one of: {binding.Expected()})");
                continue;
            }
            var plan = Compile(value, member.Type, member.Name, scope);
            // A field that fails is left out while the others are still added, so the length of
            // the list does not show whether errors occurred; the scope has to be asked for that.
            if (plan is not null) into.Add(new FieldAssignment(member, plan, scope.File, value));
        }
    }

    /// <summary>
    /// Returns a plan even when some fields failed, holding just those that compiled. A list of
    /// records therefore still compiles when one record has an unknown field, and the error is
    /// found only in the scope.
    /// </summary>
    public static DataValue Data(YamlNode node, Type type, FileScope scope)
    {
        var fields = new List<FieldAssignment>();
        Fields(node, type, scope, fields);
        return new DataValue(type, fields);
    }

    // ---- scalars ---------------------------------------------------------------------------

    public static long? Whole(YamlNode node, string what, FileScope scope, long min, long max, string expected)
    {
        // Plain excludes quoted text, so "5" in quotes is refused where 5 is accepted. Parsing as
        // long first lets values beyond int get the range message.
        if (node.IsScalar && node.Plain && long.TryParse(node.Value, Integer, CultureInfo.InvariantCulture, out var v))
        {
            if (v >= min && v <= max) return v;
            // Both bounds are inclusive. For an int member, 3000000000 parses as a long and is
            // reported here as out of range; a number too large even for long fails to parse and
            // gets the general message below.
            scope.Error(node, $"'{what}' is out of range ({min} to {max}), got {node.Value}");
            return null;
        }
        Expected(node, what, expected, scope);
        return null;
    }

    public static double? Number(YamlNode node, string what, FileScope scope)
    {
        // The finite test is needed because TryParse can succeed with a result that is not a
        // usable number: 1e400 gives infinity, and the NaN and Infinity symbols are accepted under
        // these styles.
        if (node.IsScalar && node.Plain && double.TryParse(node.Value, Real, CultureInfo.InvariantCulture, out var v)
            && double.IsFinite(v))
            return v;
        Expected(node, what, "a number", scope);
        return null;
    }

    public static bool? Flag(YamlNode node, string what, FileScope scope)
    {
        // Any letter case is accepted, but quoted text, 1 and yes are not. Constant is stricter
        // about case, so the two do not agree on a spelling such as tRUE.
        if (node.IsScalar && node.Plain)
        {
            if (node.Value.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
            if (node.Value.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        }
        Expected(node, what, "true or false", scope);
        return null;
    }

    private static ValuePlan? EnumValue(YamlNode node, Type type, string what, FileScope scope)
    {
        // Plain is not required, so a quoted name works as well as a bare one.
        if (node.IsScalar && !node.IsNull && EnumNames.TryParse(type, node.Value, out var value)) return new ConstantValue(value);
        // A node of the wrong shape, or an empty one, gets the general message; a scalar that
        // matches no name goes on to the message that quotes it.
        if (!node.IsScalar || node.IsNull) return Expected(node, what, $"one of {EnumNames.Expected(type)}", scope);
        scope.Error(node, $"unknown {type.Name} '{node.Value}' for '{what}' (expected one of: {EnumNames.Expected(type)})");
        return null;
    }

    /// <summary>[x, y] or [x, y, z] or { x:, y:, z: }; a missing z is <paramref name="defaultZ"/>.</summary>
    public static Vector3? Vector(YamlNode node, string what, FileScope scope, int dims, float defaultZ)
    {
        string shape = dims == 2 ? "[x, y] or {x:, y:}" : "[x, y] or [x, y, z] or {x:, y:, z:}";
        // Holds the result for parts that are not given. With three dimensions [1, 2] gives (1, 2,
        // defaultZ), and {y: 2} gives (0, 2, defaultZ).
        var parts = new float[] { 0, 0, defaultZ };
        if (node.IsSequence)
        {
            // The count must lie between 2 and dims, so a two-dimensional value takes exactly two
            // items.
            if (node.Items.Count < 2 || node.Items.Count > dims)
                return Fail($"'{what}' expects {shape}, got a list of {node.Items.Count}");
            for (int i = 0; i < node.Items.Count; i++)
            {
                // The list form stops at its first bad item, while the mapping form below goes on
                // and reports each bad entry.
                if (Number(node.Items[i], what, scope) is not { } v) return null;
                parts[i] = (float)v;
            }
            return new Vector3(parts[0], parts[1], parts[2]);
        }
        if (node.IsMapping)
        {
            bool ok = true;
            foreach (var (key, value) in node.Entries)
            {
                // Axis names are case-sensitive, and z counts as unknown when dims is 2.
                int axis = key.Value switch { "x" => 0, "y" => 1, "z" when dims == 3 => 2, _ => -1 };
                if (axis < 0)
                {
                    scope.Error(key, $"unknown axis '{key.Value}' in '{what}' (expected {(dims == 2 ? "x, y" : "x, y, z")})");
                    ok = false;
                    continue;
                }
                if (Number(value, what, scope) is { } v) parts[axis] = (float)v;
                else ok = false;
            }
            return ok ? new Vector3(parts[0], parts[1], parts[2]) : null;
        }
        Expected(node, what, shape, scope);
        return null;

        Vector3? Fail(string message)
        {
            scope.Error(node, message);
            return null;
        }
    }

    private static Color? ColorValue(YamlNode node, string what, FileScope scope)
    {
        const string shape = "\"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)]";
        if (node.IsScalar && !node.IsNull)
        {
            // The text is normally quoted, because an unquoted # after a space starts a YAML
            // comment and leaves the value null. That is why Plain is not asked for; such a null
            // reaches the last message of this method.
            if (node.Value.StartsWith('#') && Color.TryParseHex(node.Value, out var hex)) return hex;
            Expected(node, what, shape, scope);
            return null;
        }
        // Starts as opaque black, so [1, 0, 0] becomes (1, 0, 0, 1) and a mapping need name only
        // the channels that differ.
        var ch = new float[] { 0, 0, 0, 1 };
        if (node.IsSequence)
        {
            if (node.Items.Count is < 3 or > 4)
            {
                scope.Error(node, $"'{what}' expects {shape}, got a list of {node.Items.Count}");
                return null;
            }
            for (int i = 0; i < node.Items.Count; i++)
            {
                if (Number(node.Items[i], what, scope) is not { } v) return null;
                ch[i] = (float)v;
            }
            return new Color(ch[0], ch[1], ch[2], ch[3]);
        }
        if (node.IsMapping)
        {
            bool ok = true;
            foreach (var (key, value) in node.Entries)
            {
                int i = key.Value switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
                if (i < 0) { scope.Error(key, $"unknown channel '{key.Value}' in '{what}' (expected r, g, b, a)"); ok = false; continue; }
                if (Number(value, what, scope) is { } v) ch[i] = (float)v;
                else ok = false;
            }
            return ok ? new Color(ch[0], ch[1], ch[2], ch[3]) : null;
        }
        Expected(node, what, shape, scope);
        return null;
    }

    /// <summary>
    /// The name is checked against the assets the world holds at this moment, so they must be
    /// registered before content that uses them is compiled. The plan keeps the kind and the name,
    /// not the asset found.
    /// </summary>
    private static ValuePlan? Asset(YamlNode node, ValueKind kind, string what, FileScope scope)
    {
        if (node.IsNull) return ConstantValue.Null;
        // Compile passes only Sprite, Sound and Clip, so the default arm here and in the two
        // switches below stands for Clip.
        string noun = kind switch { ValueKind.Sprite => "sprite", ValueKind.Sound => "sound", _ => "animation clip" };
        if (!node.IsScalar) return Expected(node, what, $"the name of a {noun}", scope);
        var assets = scope.Session.World.Assets;
        IEnumerable<string> names = kind switch
        {
            ValueKind.Sprite => assets.Sprites.Keys,
            ValueKind.Sound => assets.Sounds.Keys,
            _ => assets.Clips.Keys,
        };
        bool known = kind switch
        {
            ValueKind.Sprite => assets.Sprites.ContainsKey(node.Value),
            ValueKind.Sound => assets.Sounds.ContainsKey(node.Value),
            _ => assets.Clips.ContainsKey(node.Value),
        };
        if (known) return new AssetValue(kind, node.Value);
        scope.Error(node, $"unknown {noun} '{node.Value}' for '{what}'{Suggest(node.Value, names)}");
        return null;
    }

    // ---- references ------------------------------------------------------------------------

    private static ValuePlan? Reference(YamlNode node, Type type, string what, FileScope scope)
    {
        if (!node.IsScalar) return Expected(node, what, "a path like /Root/child or ./child", scope);
        var text = node.Value.Trim();
        string path = text;
        Type? named = null;
        // The last colon splits path from component type: /Kitchen/tray:Transform gives the path
        // /Kitchen/tray and the type Transform. An object name that contains a colon therefore
        // needs a type after it, or its own tail is read as one.
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            path = text[..colon];
            var typeName = text[(colon + 1)..].Trim();
            if (type == typeof(GameObject))
            {
                scope.Error(node, $"'{what}' refers to an object; a component type (':{typeName}') does not apply");
                return null;
            }
            // Transform is matched by name before the session's types are searched.
            named = typeName == nameof(Transform) ? typeof(Transform) : scope.Session.Types.Find(typeName);
            if (named is null)
            {
                scope.Error(node, $"unknown component type '{typeName}' in '{what}'{Suggest(typeName, scope.Session.Types.Names)}");
                return null;
            }
            // The named type may be the member's type itself or one derived from or implementing
            // it.
            if (!type.IsAssignableFrom(named))
            {
                scope.Error(node, $"'{what}' holds a {type.Name}, and {named.Name} is not one");
                return null;
            }
        }
        return PathReference(node, path, type, named, what, scope);
    }

    /// <summary>
    /// Checks the form of a path and records the reference; whether an object exists at that path
    /// is not looked up here. The wanted type and the optional named type are stored with it.
    /// </summary>
    public static ReferenceValue? PathReference(YamlNode node, string path, Type wanted, Type? named, string what, FileScope scope)
    {
        // Relative means exactly . or a ./ prefix, so child and ../child both fail the next test.
        bool relative = path == "." || path.StartsWith("./", StringComparison.Ordinal);
        if (!relative && !path.StartsWith('/'))
        {
            scope.Error(node, $"'{what}' expects a path like {(scope.InPrefab ? "./child or ." : "/Root/child or ./child")}, got '{path}'");
            return null;
        }
        if (!relative && scope.InPrefab)
        {
            scope.Error(node, $"a prefab refers to its own objects only: write './child' or '.', not '{path}'");
            return null;
        }
        // Only a relative path carries the scope's root; an absolute one gets null in its place.
        var r = new ReferenceValue(scope.File, node, path, relative ? scope.RelativeRoot : null, wanted, named);
        // The entry is added at once and stays even if the value around it is refused later, for
        // example when the next item of the same list fails.
        scope.Session.References.Add(r);
        return r;
    }

    // ---- collections -----------------------------------------------------------------------

    private static ValuePlan? ListOf(YamlNode node, Type type, string what, FileScope scope)
    {
        // Null gives an empty list, unlike strings and references, where it gives null.
        if (node.IsNull) return new ListValue(type, Array.Empty<ValuePlan>());
        if (!node.IsSequence) return Expected(node, what, "a list", scope);
        var element = ValueKinds.ElementOf(type);
        // A list of objects or names may leave a place empty; a list of records may not: the
        // empty one would only show when it is used (a clip's track, a key).
        bool records = ValueKinds.Of(element) == ValueKind.Data;
        var items = new ValuePlan[node.Items.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            // Without this test Compile would accept the null, since for a record type it returns
            // ConstantValue.Null.
            if (records && node.Items[i].IsNull)
            {
                Expected(node.Items[i], $"{what}[{i}]", $"a mapping of {element.Name} fields", scope);
                ok = false;
                continue;
            }
            // The index becomes part of the name in messages, so the second item of keys is
            // reported as keys[1].
            var item = Compile(node.Items[i], element, $"{what}[{i}]", scope);
            if (item is null) ok = false;
            else items[i] = item;
        }
        // One bad item discards the whole list. Its slot in the array was left null, so the array
        // must not leave this method unless ok still holds.
        return ok ? new ListValue(type, items) : null;
    }

    private static ValuePlan? Events(YamlNode node, string what, FileScope scope)
    {
        if (node.IsNull) return new EventListValue(Array.Empty<EventCallPlan>());
        if (!node.IsSequence) return Expected(node, what, "a list of { target:, operation:, argument: }", scope);
        var calls = new List<EventCallPlan>();
        bool ok = true;
        foreach (var item in node.Items)
        {
            var call = EventCall(item, what, scope);
            if (call is null) ok = false;
            else calls.Add(call);
        }
        return ok ? new EventListValue(calls.ToArray()) : null;
    }

    /// <summary>
    /// Gathers the entries first and judges them afterwards, because keys may come in any order.
    /// Most faults only clear ok, so that several can be reported for one call before it is given
    /// up.
    /// </summary>
    private static EventCallPlan? EventCall(YamlNode node, string what, FileScope scope)
    {
        if (!node.IsMapping)
        {
            Expected(node, what, "a call { target:, operation:, argument: }", scope);
            return null;
        }
        YamlNode? target = null, op = null, comp = null, arg = null, dyn = null;
        bool ok = true;
        foreach (var (key, value) in node.Entries)
        {
            switch (key.Value)
            {
                case "target": target = value; break;
                case "operation": op = value; break;
                case "component": comp = value; break;
                case "argument": arg = value; break;
                case "dynamic": dyn = value; break;
                default:
                    scope.Error(key, $"unknown key '{key.Value}' in a call of '{what}' (expected one of: target, component, operation, argument, dynamic)");
                    ok = false;
                    break;
            }
        }
        if (target is null) { scope.Error(node, $"a call of '{what}' needs a target"); ok = false; }
        if (op is null) { scope.Error(node, $"a call of '{what}' needs an operation"); ok = false; }
        else if (!op.IsScalar || op.IsNull || op.Value.Length == 0) { Expected(op, "operation", "an operation name", scope); ok = false; }

        Type? compType = null;
        string? compName = null;
        // An explicit null counts as no component given.
        if (comp is not null && !comp.IsNull)
        {
            compName = comp.IsScalar ? comp.Value : null;
            // GameObject and Transform are recognised before the session's types are searched. A
            // component that is not a scalar has no name, ends up without a type and gets the same
            // error as an unknown name.
            compType = compName is null ? null
                : compName == nameof(GameObject) ? typeof(GameObject)
                : compName == nameof(Transform) ? typeof(Transform)
                : scope.Session.Types.Find(compName);
            if (compType is null)
            {
                scope.Error(comp, $"unknown component type {comp.Describe()} in a call of '{what}'{Suggest(compName ?? "", scope.Session.Types.Names)}");
                ok = false;
            }
        }

        object? argument = null;
        ReferenceValue? argumentObject = null;
        if (arg is not null)
        {
            // A mapping is an object reference, a scalar is a constant and a list is refused.
            if (arg.IsMapping) argumentObject = ObjectArgument(arg, what, scope, ref ok);
            else if (!arg.IsScalar) { Expected(arg, "argument", "a single value (number, text, true or false) or { object: path }", scope); ok = false; }
            else argument = Constant(arg);
        }

        bool dynamic = false;
        if (dyn is not null)
        {
            if (Flag(dyn, "dynamic", scope) is { } d) dynamic = d;
            else ok = false;
        }

        // A missing target or operation has already cleared ok; the null tests make that visible
        // to nullable analysis for the lines below.
        if (!ok || target is null || op is null) return null;
        if (!target.IsScalar || target.IsNull)
        {
            Expected(target, "target", "a path like /Root/child or ./child", scope);
            return null;
        }
        // The target is an object, so no type is split off at a colon as in Reference; the
        // component has a key of its own. Coming after the other checks, this records no target
        // for a call that already failed.
        var reference = PathReference(target, target.Value.Trim(), typeof(GameObject), null, "target", scope);
        if (reference is null) return null;
        // A dynamic call is handed the event's own value, so only a constant argument is checked.
        var constant = dynamic || argumentObject is not null ? null : arg;
        // Whether the operation exists is not decided here; the entry holds what that check needs.
        // A null constant node means there is no argument to check, while a node with a null
        // argument means null was written out.
        scope.Session.EventChecks.Add(new EventCheck(scope, reference, compType, op.Value, op, constant is null ? null : argument, constant));
        // The plan keeps the component as its written name, whereas the check above gets the
        // resolved type.
        return new EventCallPlan(reference, compName, op.Value, argument, dynamic, argumentObject);
    }

    /// <summary>An argument naming a scene object: <c>{ object: /Kitchen/tray }</c>.</summary>
    private static ReferenceValue? ObjectArgument(YamlNode arg, string what, FileScope scope, ref bool ok)
    {
        YamlNode? path = null;
        foreach (var (key, value) in arg.Entries)
        {
            if (key.Value == "object") path = value;
            else
            {
                scope.Error(key, $"unknown key '{key.Value}' in the argument of a call of '{what}' (expected: object)");
                ok = false;
            }
        }
        // The flag is shared with the caller, so an earlier error anywhere in the call also stops
        // here, before the path is checked or a reference recorded.
        if (!ok) return null;
        if (path is null || !path.IsScalar || path.IsNull)
        {
            // An empty mapping has no path node, so the error is placed on the argument itself.
            Expected(path ?? arg, "argument", "{ object: a path like /Root/child or ./child }", scope);
            ok = false;
            return null;
        }
        var reference = PathReference(path, path.Value.Trim(), typeof(GameObject), null, "argument", scope);
        if (reference is null) ok = false;
        return reference;
    }

    /// <summary>A plain scalar reads as null, a flag, a whole number or a number; anything quoted is text.</summary>
    public static object? Constant(YamlNode node)
    {
        // The order of the tests decides the type, and this method reports no errors: whatever
        // matches nothing comes back as text. Quoted "5" is the text 5, while a plain 5 is an int.
        if (!node.Plain) return node.Value;
        if (node.IsNull) return null;
        if (node.Value is "true" or "True" or "TRUE") return true;
        if (node.Value is "false" or "False" or "FALSE") return false;
        // Tried before the floating form so that 5 stays an int. 5.0 becomes a float, and so does
        // 3000000000, which does not fit an int.
        if (int.TryParse(node.Value, Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (double.TryParse(node.Value, Real, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) return (float)d;
        return node.Value;
    }

    // ---- messages --------------------------------------------------------------------------

    private static ValuePlan? Expected(YamlNode node, string what, string expected, FileScope scope)
    {
        // The null result is typed as a plan so that methods returning plans can report and return
        // in one expression; the others call this and return their own null.
        scope.Error(node, $"'{what}' expects {expected}, got {node.Describe()}");
        return null;
    }

    /// <summary>" (did you mean 'x'?)" for a close name, else nothing.</summary>
    public static string Suggest(string given, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            // The distance is at least the difference in length, so distant names are skipped
            // cheaply. It also bars names more than two characters longer or shorter, even where
            // the limit below is higher.
            if (Math.Abs(k.Length - given.Length) > 2) continue;
            int d = Distance(given, k);
            // The strict comparison keeps the first of several equally close names.
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        // One edit is allowed up to seven characters, two from eight, three from twelve. Sprte is
        // one edit from Sprite and gets the suggestion; trya is two edits from tray and does not.
        return best is not null && bestDistance <= Math.Max(1, given.Length / 4) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>
    /// Counts the insertions, deletions and replacements that turn one text into the other, keeping
    /// only two rows of the table.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        // Building the first j characters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // Case is ignored, so a name wrong only in case has distance 0 and is suggested.
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // The three candidates are an insertion, a deletion, and a replacement or match.
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        // The rows were swapped after the last pass, so the finished one is prev. If a is empty no
        // pass runs, and the first row already holds the length of b.
        return prev[b.Length];
    }
}
