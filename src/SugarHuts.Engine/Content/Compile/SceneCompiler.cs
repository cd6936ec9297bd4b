namespace SugarHuts.Engine.Content.Compile;

/// <summary>Checks a scene or prefab file against the world and turns it into a <see cref="ScenePlan"/>:
/// objects, prefab instances with their overrides, components and field values, then every path
/// resolved against the finished tree.</summary>
internal sealed class SceneCompiler
{
    private static readonly string[] ObjectKeys =
        { "name", "tag", "active", "layer", "position", "rotation", "scale", "keep", "children", "components", "prefab", "overrides" };
    private static readonly string[] OverrideKeys =
        { "path", "tag", "active", "layer", "position", "rotation", "scale", "components" };
    private static readonly string[] SceneOverrideKeys =
        { "path", "name", "tag", "active", "layer", "position", "rotation", "scale", "keep", "components", "children" };

    private readonly CompileSession _session;
    // How many of the session's references and event checks are settled (a base settles its own first).
    private int _resolved;
    private int _checked;

    public SceneCompiler(CompileSession session) => _session = session;

    /// <summary>A scene file: a mapping whose "objects" list holds the top-level objects, built
    /// on the scene named by "base" (changed by "overrides") when it has one.</summary>
    public ScenePlan? CompileScene(string file, YamlNode root)
    {
        _session.SceneChain.Add(SceneName(file));
        SceneBody(file, root);
        return Finish(file);
    }

    private void SceneBody(string file, YamlNode root)
    {
        var scope = new FileScope(_session, file, inPrefab: false, relativeRoot: null);
        if (!root.IsMapping)
        {
            scope.Error(root, $"a scene file is a mapping with an 'objects' list, got {root.Describe()}");
            return;
        }
        YamlNode? objects = null, baseNode = null, overrides = null;
        foreach (var (key, value) in root.Entries)
        {
            switch (key.Value)
            {
                case "objects": objects = value; break;
                case "base": baseNode = value; break;
                case "overrides": overrides = value; break;
                default: scope.Error(key, $"unknown key '{key.Value}' in a scene (expected: objects, base, overrides)"); break;
            }
        }
        if (baseNode is not null)
        {
            Base(baseNode, scope);
            // The base's paths mean what they meant in the base: they are settled before this
            // file renames, moves or adds anything.
            Resolve();
        }
        if (overrides is not null)
        {
            if (baseNode is null) scope.Error(overrides, "'overrides' changes a base scene: add 'base: SCENE' (or write the objects as they should be)");
            else SceneOverrides(overrides, scope);
        }
        if (objects is not null && !objects.IsNull)
        {
            if (!objects.IsSequence) scope.Error(objects, $"'objects' expects a list of objects, got {objects.Describe()}");
            else
                foreach (var item in objects.Items)
                    if (CompileObject(item, null, scope, scopeRoot: true) is { } o) _session.Roots.Add(o);
        }
    }

    /// <summary>Reads the base scene's objects into this file's tree, its own base first.</summary>
    private void Base(YamlNode node, FileScope scope)
    {
        if (!node.IsScalar || node.IsNull || node.Value.Length == 0)
        {
            scope.Error(node, $"'base' expects a scene name, got {node.Describe()}");
            return;
        }
        var name = node.Value;
        var chain = _session.SceneChain;
        if (chain.Contains(name))
        {
            scope.Error(node, $"scene '{name}' is built on itself ({string.Join(" -> ", chain)} -> {name})");
            return;
        }
        if (chain.Count > _session.Limits.MaxSceneBases)
        {
            scope.Error(node, $"scenes are built on scenes more than {_session.Limits.MaxSceneBases} deep");
            return;
        }
        if (_session.SceneSource is not { } source)
        {
            scope.Error(node, $"unknown base scene '{name}' (scenes given as text have no folder to find it in)");
            return;
        }
        var (root, exists) = source(name, _session);
        if (root is null)
        {
            // A base that exists but could not be read has reported its own errors.
            if (!exists)
                scope.Error(node, $"unknown base scene '{name}'{ValueCompiler.Suggest(name, _session.SceneNames?.Invoke() ?? Array.Empty<string>())}");
            return;
        }
        chain.Add(name);
        try
        {
            SceneBody(ContentPaths.Scene(name), root);
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
    }

    /// <summary>Changes objects of the base by path from the scene's top: their properties and
    /// component fields, components and children added.</summary>
    private void SceneOverrides(YamlNode node, FileScope scope)
    {
        foreach (var (item, pathNode, path) in OverrideItems(node, scope, "path: /Object/child, ...", "from the scene's top ('/Object/child')"))
        {
            if (!path.StartsWith('/') || path.Trim('/').Length == 0)
            {
                scope.Error(pathNode, $"an override's path in a scene starts at the top: '/Object/child', not '{path}'");
                continue;
            }
            var target = FromTop(path, out var missing, out var at);
            if (target is null)
            {
                scope.Error(pathNode, TopMissingMessage(path, missing!, at));
                continue;
            }
            var top = target;
            while (top.Parent is not null) top = top.Parent;
            var here = scope.WithRoot(top);
            foreach (var (key, value) in item.Entries)
            {
                switch (key.Value)
                {
                    case "path" or "components" or "children":
                        continue;
                    case "name":
                        if (ObjectName(value, here) is { } n) target.Name = n;
                        continue;
                    default:
                        if (!Property(target, key, value, here)) UnknownKey(key, SceneOverrideKeys, "an override", here);
                        continue;
                }
            }
            Components(item.Get("components"), target, here, overriding: true);
            Children(item.Get("children"), target, here);
        }
    }

    /// <summary>"level3" for "scenes/level3.scene.yaml" (or any file name given for a text scene).</summary>
    private static string SceneName(string file)
    {
        var name = file[(file.LastIndexOf('/') + 1)..];
        return name.EndsWith(ContentPaths.SceneSuffix, StringComparison.Ordinal) ? name[..^ContentPaths.SceneSuffix.Length] : name;
    }

    /// <summary>A prefab on its own, to be placed by code.</summary>
    public ScenePlan? CompilePrefab(string name, YamlNode at, string file)
    {
        var scope = new FileScope(_session, file, inPrefab: false, relativeRoot: null);
        var root = Instance(name, at, null, scope);
        if (root is not null) _session.Roots.Add(root);
        return Finish(file);
    }

    private ScenePlan? Finish(string file)
    {
        Resolve();
        if (!_session.Errors.Any) ClipEventCheck.Run(_session);
        return _session.Errors.Any ? null : new ScenePlan(file, _session.Roots);
    }

    // ---- objects ---------------------------------------------------------------------------

    private ObjectPlan? CompileObject(YamlNode node, ObjectPlan? parent, FileScope scope, bool scopeRoot, string? defaultName = null)
    {
        if (!node.IsMapping)
        {
            scope.Error(node, $"an object is a mapping with a name, got {node.Describe()}");
            return null;
        }
        if (node.Get("prefab") is { } prefab)
        {
            if (!prefab.IsScalar || prefab.IsNull)
            {
                scope.Error(prefab, $"'prefab' expects a prefab name, got {prefab.Describe()}");
                return null;
            }
            return Instance(prefab.Value, prefab, parent, scope, node);
        }
        if (++_session.ObjectCount > _session.Limits.MaxObjects)
        {
            if (_session.ObjectCount == _session.Limits.MaxObjects + 1)
                scope.Error(node, $"the file makes more than {_session.Limits.MaxObjects} objects");
            return null;
        }
        var nameNode = node.Get("name");
        if (nameNode is null && defaultName is null) scope.Error(node, "an object needs a name");
        var plan = new ObjectPlan(ObjectName(nameNode, scope) ?? defaultName ?? "?", parent, scope.File, node);
        if (scopeRoot) scope = scope.WithRoot(plan);
        foreach (var (key, value) in node.Entries)
        {
            if (key.Value is "name" or "children" or "components") continue;
            if (key.Value == "overrides") scope.Error(key, "'overrides' applies to prefab instances only (add 'prefab:')");
            else if (!Property(plan, key, value, scope)) UnknownKey(key, ObjectKeys, "an object", scope);
        }
        Components(node.Get("components"), plan, scope);
        Children(node.Get("children"), plan, scope);
        return plan;
    }

    /// <summary>Places a prefab: its own tree, then the instance's properties, components,
    /// children and overrides from the placing file.</summary>
    private ObjectPlan? Instance(string prefabName, YamlNode at, ObjectPlan? parent, FileScope scope, YamlNode? instanceNode = null)
    {
        var chain = _session.PrefabChain;
        if (chain.Contains(prefabName))
        {
            scope.Error(at, $"prefab '{prefabName}' places itself ({string.Join(" -> ", chain)} -> {prefabName})");
            return null;
        }
        if (chain.Count >= _session.Limits.MaxPrefabNesting)
        {
            scope.Error(at, $"prefabs nest deeper than {_session.Limits.MaxPrefabNesting} levels");
            return null;
        }
        var (root, exists) = _session.PrefabSource(prefabName, _session);
        if (root is null)
        {
            // A prefab that exists but could not be read has reported its own errors.
            if (!exists)
                scope.Error(at, $"unknown prefab '{prefabName}'{ValueCompiler.Suggest(prefabName, _session.PrefabNames())}");
            return null;
        }
        var prefabScope = new FileScope(_session, ContentPaths.Prefab(prefabName), inPrefab: true, relativeRoot: null);
        chain.Add(prefabName);
        ObjectPlan? plan;
        try
        {
            if (!root.IsMapping)
            {
                prefabScope.Error(root, $"a prefab file is one object (a mapping), got {root.Describe()}");
                return null;
            }
            if (root.Get("prefab") is not null)
            {
                prefabScope.Error(root, "a prefab's root cannot itself be a prefab instance");
                return null;
            }
            // The prefab's own root needs no name: it takes the prefab's.
            plan = CompileObject(root, parent, prefabScope, scopeRoot: true, defaultName: prefabName);
        }
        finally
        {
            chain.RemoveAt(chain.Count - 1);
        }
        if (plan is null || instanceNode is null) return plan;

        var here = scope.WithRoot(plan);
        foreach (var (key, value) in instanceNode.Entries)
        {
            switch (key.Value)
            {
                case "prefab" or "components" or "children" or "overrides":
                    continue;
                case "name":
                    if (ObjectName(value, scope) is { } n) plan.Name = n;
                    continue;
                default:
                    if (!Property(plan, key, value, scope)) UnknownKey(key, ObjectKeys, "a prefab instance", scope);
                    continue;
            }
        }
        Components(instanceNode.Get("components"), plan, here);
        Children(instanceNode.Get("children"), plan, here);
        if (instanceNode.Get("overrides") is { } overrides) Overrides(overrides, plan, here);
        return plan;
    }

    private void Overrides(YamlNode node, ObjectPlan instance, FileScope scope)
    {
        foreach (var (item, pathNode, path) in OverrideItems(node, scope, "path:, ...", "inside the prefab ('.' or './child')"))
        {
            if (path != "." && !path.StartsWith("./", StringComparison.Ordinal))
            {
                scope.Error(pathNode, $"an override's path is inside the prefab: '.' or './child', not '{path}'");
                continue;
            }
            var target = Walk(instance, path, out var missing, out var at);
            if (target is null)
            {
                scope.Error(pathNode, MissingMessage(path, missing!, at!, $"prefab instance '{instance.Name}'"));
                continue;
            }
            foreach (var (key, value) in item.Entries)
            {
                if (key.Value is "path" or "components") continue;
                if (key.Value == "name") scope.Error(key, "an override cannot rename an object: the prefab's own paths would break");
                else if (!Property(target, key, value, scope)) UnknownKey(key, OverrideKeys, "an override", scope);
            }
            Components(item.Get("components"), target, scope, overriding: true);
        }
    }

    /// <summary>The well-formed entries of an 'overrides' list with their trimmed paths; every
    /// malformed one is reported where it stands and skipped.</summary>
    private static IEnumerable<(YamlNode Item, YamlNode PathNode, string Path)> OverrideItems(
        YamlNode node, FileScope scope, string example, string pathHint)
    {
        if (node.IsNull) yield break;
        if (!node.IsSequence)
        {
            scope.Error(node, $"'overrides' expects a list of {{ {example} }}, got {node.Describe()}");
            yield break;
        }
        foreach (var item in node.Items)
        {
            if (!item.IsMapping)
            {
                scope.Error(item, $"an override is a mapping with a path, got {item.Describe()}");
                continue;
            }
            var pathNode = item.Get("path");
            if (pathNode is null || !pathNode.IsScalar || pathNode.IsNull)
            {
                scope.Error(pathNode ?? item, $"an override needs a 'path' {pathHint}");
                continue;
            }
            yield return (item, pathNode, pathNode.Value.Trim());
        }
    }

    /// <summary>Sets one transform or object property; false when the key is none of them.</summary>
    private bool Property(ObjectPlan plan, YamlNode key, YamlNode value, FileScope scope)
    {
        switch (key.Value)
        {
            case "tag":
                if (!value.IsScalar || value.IsNull) { scope.Error(value, $"'tag' expects a tag name, got {value.Describe()}"); break; }
                if (!_session.World.Tags.Contains(value.Value))
                {
                    scope.Error(value, $"unknown tag '{value.Value}'{ValueCompiler.Suggest(value.Value, _session.World.Tags)} (expected one of: {NameList(_session.World.Tags.Order())}; add it to tags.yaml)");
                    break;
                }
                plan.Tag = value.Value;
                break;
            case "active":
                if (ValueCompiler.Flag(value, "active", scope) is { } a) plan.Active = a;
                break;
            case "layer":
                if (ValueCompiler.Whole(value, "layer", scope, 0, 31, "a layer number 0 to 31") is { } l) plan.Layer = (int)l;
                break;
            case "position":
                if (ValueCompiler.Vector(value, "position", scope, 3, 0) is { } p) plan.Position = p;
                break;
            case "rotation":
                if (value.IsScalar && !value.IsNull)
                {
                    if (ValueCompiler.Number(value, "rotation", scope) is { } z) plan.Rotation = new Vector3(0, 0, (float)z);
                }
                else if (ValueCompiler.Vector(value, "rotation", scope, 3, 0) is { } r) plan.Rotation = r;
                break;
            case "scale":
                if (value.IsScalar && !value.IsNull)
                {
                    if (ValueCompiler.Number(value, "scale", scope) is { } s) plan.Scale = new Vector3((float)s);
                }
                else if (ValueCompiler.Vector(value, "scale", scope, 3, 1) is { } v) plan.Scale = v;
                break;
            case "keep":
                if (ValueCompiler.Flag(value, "keep", scope) is not { } k) break;
                if (k && (plan.Parent is not null || scope.InPrefab))
                    scope.Error(key, "'keep' applies to top-level objects of a scene only");
                else plan.Keep = k;
                break;
            default:
                return false;
        }
        return true;
    }

    private void Components(YamlNode? node, ObjectPlan plan, FileScope scope, bool overriding = false)
    {
        if (node is null || node.IsNull) return;
        if (!node.IsSequence)
        {
            scope.Error(node, $"'components' expects a list of {{ type: ..., fields }}, got {node.Describe()}");
            return;
        }
        foreach (var item in node.Items)
        {
            if (!item.IsMapping)
            {
                scope.Error(item, $"a component is a mapping with a type, got {item.Describe()}");
                continue;
            }
            var typeNode = item.Get("type");
            if (typeNode is null || !typeNode.IsScalar || typeNode.IsNull)
            {
                scope.Error(typeNode ?? item, "a component needs a 'type'");
                continue;
            }
            var type = ComponentType(typeNode, scope);
            if (type is null) continue;
            ComponentPlan? comp = null;
            if (overriding)
            {
                comp = plan.Components.Find(c => c.Type == type) ?? plan.Components.Find(c => type.IsAssignableFrom(c.Type));
                if (comp is null && type.IsAbstract)
                {
                    scope.Error(typeNode, $"'{plan.Path}' has no {type.Name} to override");
                    continue;
                }
            }
            if (comp is null)
            {
                if (type.IsAbstract)
                {
                    scope.Error(typeNode, $"{type.Name} is a base type; name the component itself");
                    continue;
                }
                if (!RoomForComponent(plan, type, typeNode, scope)) return;
                comp = new ComponentPlan(type, scope.File, item);
                plan.Components.Add(comp);
            }
            ValueCompiler.Fields(item, comp.Type, scope, comp.Fields, reserved: "type");
        }
    }

    /// <summary>Every component costs each frame (a particle system more than most): an object
    /// holds at most so many, and a scene with its bases and prefabs at most so many in all.</summary>
    private bool RoomForComponent(ObjectPlan plan, Type type, YamlNode at, FileScope scope)
    {
        var limits = _session.Limits;
        if (plan.Components.Count >= limits.MaxComponentsPerObject)
        {
            if (plan.Components.Count == limits.MaxComponentsPerObject && !plan.TooManyComponents)
            {
                plan.TooManyComponents = true;
                scope.Error(at, $"'{plan.Path}' has more than {limits.MaxComponentsPerObject} components");
            }
            return false;
        }
        if (!Counted(_session.ComponentCount += 1, limits.MaxComponents, "components")) return false;
        if (typeof(Collider2D).IsAssignableFrom(type) && !Counted(_session.ColliderCount += 1, limits.MaxColliders, "colliders")) return false;
        if (typeof(ParticleSystem).IsAssignableFrom(type) && !Counted(_session.ParticleSystemCount += 1, limits.MaxParticleSystems, "particle systems")) return false;
        return true;

        bool Counted(int count, int most, string what)
        {
            if (count <= most) return true;
            if (count == most + 1) scope.Error(at, $"the file makes more than {most} {what}");
            return false;
        }
    }

    private Type? ComponentType(YamlNode node, FileScope scope)
    {
        if (node.Value == nameof(Transform))
        {
            scope.Error(node, "the transform is set with position, rotation and scale on the object");
            return null;
        }
        var type = _session.Types.Find(node.Value);
        if (type is null)
            scope.Error(node, $"unknown component type '{node.Value}'{ValueCompiler.Suggest(node.Value, _session.Types.Names)}");
        return type;
    }

    private void Children(YamlNode? node, ObjectPlan plan, FileScope scope)
    {
        if (node is null || node.IsNull) return;
        if (!node.IsSequence)
        {
            scope.Error(node, $"'children' expects a list of objects, got {node.Describe()}");
            return;
        }
        foreach (var item in node.Items)
            if (CompileObject(item, plan, scope, scopeRoot: false) is { } child) plan.Children.Add(child);
    }

    private static string? ObjectName(YamlNode? node, FileScope scope)
    {
        if (node is null) return null;
        if (!node.IsScalar || node.IsNull || node.Value.Length == 0)
        {
            scope.Error(node, $"'name' expects a name, got {node.Describe()}");
            return null;
        }
        if (node.Value.Contains('/'))
        {
            scope.Error(node, $"an object name cannot contain '/', got '{node.Value}'");
            return null;
        }
        return node.Value;
    }

    private static void UnknownKey(YamlNode key, string[] expected, string where, FileScope scope) =>
        scope.Error(key, $"unknown key '{key.Value}' on {where} (expected one of: {string.Join(", ", expected)})");

    // ---- paths -----------------------------------------------------------------------------

    /// <summary>Resolves the paths written since the last call, against the tree as it is now.</summary>
    private void Resolve()
    {
        var references = _session.References;
        for (; _resolved < references.Count; _resolved++)
        {
            var r = references[_resolved];
            var scope = new FileScope(_session, r.File, false, null);
            ObjectPlan? target;
            string? missing;
            ObjectPlan? at;
            if (r.RelativeRoot is not null)
            {
                target = Walk(r.RelativeRoot, r.Path, out missing, out at);
            }
            else target = FromTop(r.Path, out missing, out at);
            if (target is null)
            {
                scope.Error(r.Node, TopMissingMessage(r.Path, missing!, at));
                continue;
            }
            r.Target = target;
            var need = r.Component ?? r.Wanted;
            if (need != typeof(GameObject) && need != typeof(Transform) && !target.Components.Exists(c => need.IsAssignableFrom(c.Type)))
                scope.Error(r.Node, $"'{target.Path}' has no {need.Name} (its components: {NameList(target.Components.Select(static c => c.Type.Name))})");
        }
        var checks = _session.EventChecks;
        for (; _checked < checks.Count; _checked++) CheckOperation(checks[_checked]);
    }

    /// <summary>Follows "/Root/a/b" from the scene's top; at is null when the top-level name was missing.</summary>
    private ObjectPlan? FromTop(string path, out string? missing, out ObjectPlan? at)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        missing = parts.Length > 0 ? parts[0] : "";
        at = null;
        if (parts.Length > 0)
            foreach (var root in _session.Roots)
                if (root.Name == parts[0]) return Walk(root, "./" + string.Join('/', parts.Skip(1)), out missing, out at);
        return null;
    }

    private string TopMissingMessage(string path, string missing, ObjectPlan? at)
    {
        string where = at is null ? "the scene's top level" : $"'{at.Path}'";
        var names = at is null ? _session.Roots.Select(static o => o.Name) : at.Children.Select(static o => o.Name);
        return $"unknown object path '{path}' (no '{missing}' under {where}; there: {NameList(names)})";
    }

    private void CheckOperation(EventCheck check)
    {
        var target = check.Target.Target;
        if (target is null) return;
        var dispatcher = _session.World.Dispatcher;
        var op = check.Operation;
        if (check.Component == typeof(GameObject))
        {
            if (op != nameof(GameObject.SetActive)) check.Scope.Error(check.OperationNode, $"a GameObject call can only be SetActive, got '{op}'");
            return;
        }
        if (check.Component is { } type)
        {
            if (type != typeof(Transform) && !target.Components.Exists(c => c.Type.Name == type.Name))
                check.Scope.Error(check.OperationNode, $"'{target.Path}' has no {type.Name} to call '{op}' on");
            else if (!dispatcher.Has(type, op))
                check.Scope.Error(check.OperationNode, $"unknown operation '{op}' on {type.Name}");
            else CheckArgument(check, type);
            return;
        }
        if (op == nameof(GameObject.SetActive)) return;
        if (!target.Components.Exists(c => dispatcher.Has(c.Type, op)))
            check.Scope.Error(check.OperationNode, $"unknown operation '{op}' on '{target.Path}' (no component of it has one; its components: {NameList(target.Components.Select(static c => c.Type.Name))})");
        else
            foreach (var c in target.Components)
                if (dispatcher.Has(c.Type, op) && CheckArgument(check, c.Type)) return;
    }

    /// <summary>True, with one error at the argument, when the call's constant argument cannot be handed to the operation of this type.</summary>
    private bool CheckArgument(EventCheck check, Type type)
    {
        if (check.ArgumentNode is not { } node) return false;
        if (_session.World.Dispatcher.ArgumentProblem(type, check.Operation, check.Argument) is not { } wanted) return false;
        check.Scope.Error(node, $"the argument of '{check.Operation}' on {type.Name} expects {wanted}, got {node.Describe()}");
        return true;
    }

    /// <summary>Follows "./a/b" (or ".") from an object; on failure says which name was missing where.</summary>
    internal static ObjectPlan? Walk(ObjectPlan from, string path, out string? missing, out ObjectPlan? at)
    {
        var current = from;
        missing = null;
        at = null;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                if (current.Parent is null) { missing = ".."; at = current; return null; }
                current = current.Parent;
                continue;
            }
            var next = current.Child(part);
            if (next is null) { missing = part; at = current; return null; }
            current = next;
        }
        return current;
    }

    private static string MissingMessage(string path, string missing, ObjectPlan at, string what) =>
        $"unknown object path '{path}' in {what} (no '{missing}' under '{at.Path}'; there: {NameList(at.Children.Select(static o => o.Name))})";

    private static string NameList(IEnumerable<string> names)
    {
        var list = names.Take(12).ToList();
        return list.Count == 0 ? "nothing" : string.Join(", ", list);
    }
}
