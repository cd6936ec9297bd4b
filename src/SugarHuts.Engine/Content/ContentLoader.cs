using System.Reflection;

namespace SugarHuts.Engine.Content;

/// <summary>Reads the content folder of one world: scenes, prefabs, animation clips and tags.
/// Files are checked against the world (its tags, assets and the registered component types)
/// and turned into plans that build fresh objects on every load. Parsed files and checked plans
/// are cached per file stamp, so reloading a scene does not read its YAML again.</summary>
public sealed class ContentLoader
{
    private readonly World _world;
    private readonly ContentFiles _files;
    private readonly ComponentTypeRegistry _types = new();
    private readonly Dictionary<string, CachedDocument> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CachedPlan> _plans = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string stamp, PlanPrint print)> _animStamps = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, ContentError[]> _clipErrors = new(StringComparer.Ordinal);
    private ContentError[] _tagErrors = [];
    private string? _tagsStamp;

    public ContentLoader(World world, string? contentDirectory = null)
    {
        _world = world;
        _files = new ContentFiles(contentDirectory);
    }

    /// <summary>The folder holding scenes/, prefabs/, anims/ and tags.yaml (null: memory only).</summary>
    public string? ContentDirectory => _files.Directory;
    public ContentLimits Limits { get; set; } = new();
    /// <summary>How many files have been parsed (a cached reload parses none).</summary>
    public int ParseCount { get; private set; }

    public IEnumerable<string> SceneNames => _files.Names("scenes", ContentPaths.SceneSuffix);
    public IEnumerable<string> PrefabNames => _files.Names("prefabs", ContentPaths.PrefabSuffix);
    public IEnumerable<string> AnimationNames => _files.Names("anims", ContentPaths.AnimSuffix);

    public bool HasScene(string name) => _files.Exists(ContentPaths.Scene(name));

    /// <summary>The mistakes of tags.yaml and of the animation clips as they were last read: a run
    /// treats them like a scene's, as content that cannot be played.</summary>
    public IReadOnlyList<ContentError> FileErrors => [.. _tagErrors, .. _clipErrors.Values.SelectMany(static e => e)];

    /// <summary>Makes the component types of an assembly known by simple name. A name that
    /// another registered type already has is logged as an error and nothing is registered.</summary>
    public bool RegisterAssembly(Assembly assembly)
    {
        if (_types.Register(assembly, out var problem)) return true;
        _world.Log.EngineError(problem!);
        return false;
    }

    /// <summary>Lays a file over the content folder ("prefabs/hut.prefab.yaml"), as if it were on disk.</summary>
    public void AddFile(string relativePath, string text) => _files.Put(relativePath, text);

    /// <summary>Checks a scene and returns what builds it; throws <see cref="ContentException"/>
    /// with every mistake of the scene and the prefabs it places.</summary>
    public Action<World> PrepareScene(string name)
    {
        var file = ContentPaths.Scene(name);
        var plan = CachedOrCompile(file, refresh: true, session =>
        {
            var root = Document(file, session);
            if (root is null)
            {
                if (!session.Errors.Any) session.Errors.Add(file, 1, 1, $"unknown scene '{name}'");
                return null;
            }
            return new SceneCompiler(session).CompileScene(file, root);
        });
        return world => plan.Build(world);
    }

    /// <summary>Checks a scene given as text (tests, tools); errors name <paramref name="fileName"/>.</summary>
    public Action<World> PrepareSceneYaml(string yaml, string fileName = "test.scene.yaml")
    {
        Refresh();
        var session = NewSession();
        if (!YamlTreeReader.TooLarge(yaml, Limits)) ParseCount++;
        var root = YamlTreeReader.Read(yaml, fileName, Limits, session.Errors);
        var plan = root is null ? null : new SceneCompiler(session).CompileScene(fileName, root);
        if (plan is null) throw session.Errors.ToException();
        return world => plan.Build(world);
    }

    /// <summary>Builds a prefab by name under a parent (or at the top level). Mistakes are logged
    /// and give null.</summary>
    public GameObject? InstantiatePrefab(string name, Transform? parent = null)
    {
        var file = ContentPaths.Prefab(name);
        ScenePlan plan;
        try
        {
            plan = CachedOrCompile(file, refresh: false, session =>
            {
                var root = Document(file, session);
                if (root is null)
                {
                    if (!session.Errors.Any) session.Errors.Add(file, 1, 1, $"unknown prefab '{name}'");
                    return null;
                }
                return new SceneCompiler(session).CompilePrefab(name, root, file);
            });
        }
        catch (ContentException e)
        {
            Report(e, $"prefab '{name}'");
            return null;
        }
        var made = plan.Build(_world, parent);
        return made.Count > 0 ? made[0] : null;
    }

    /// <summary>Reads every changed animation clip file into <see cref="AssetCatalog.Clips"/>
    /// (under its file name). Returns the mistakes, which are also logged.</summary>
    public IReadOnlyList<ContentError> LoadAnimations()
    {
        var errors = new List<ContentError>();
        foreach (var name in AnimationNames)
        {
            var file = ContentPaths.Anim(name);
            var stamp = _files.Stamp(file);
            // A clip that failed against the catalog is tried again once the catalog has changed.
            if (stamp is null || (_animStamps.TryGetValue(name, out var seen) && seen == (stamp, Fingerprint()))) continue;
            var session = NewSession();
            var root = Document(file, session);
            var clip = root is null ? null : AnimationClipReader.Read(name, root, new FileScope(session, file, true, null));
            if (clip is not null) _world.Assets.Clips[name] = clip;
            else _world.Assets.Clips.Remove(name);
            _animStamps[name] = (stamp, Fingerprint());
            // Checked again when the catalog changes, a clip's mistakes are logged only when they are new.
            var before = _clipErrors.TryGetValue(name, out var told) ? told.Select(static e => e.ToString()).ToHashSet() : [];
            var found = session.Errors.Sorted().ToArray();
            foreach (var e in found)
            {
                errors.Add(e);
                if (!before.Contains(e.ToString())) _world.Log.EngineError(e.ToString());
            }
            if (found.Length > 0) _clipErrors[name] = found;
            else _clipErrors.Remove(name);
        }
        foreach (var gone in _clipErrors.Keys.Where(n => _files.Stamp(ContentPaths.Anim(n)) is null).ToList()) _clipErrors.Remove(gone);
        return errors;
    }

    /// <summary>Adds the tags listed in tags.yaml to the world, if it changed. Returns the mistakes, also logged.</summary>
    public IReadOnlyList<ContentError> LoadTags()
    {
        var stamp = _files.Stamp(ContentPaths.Tags);
        if (stamp is null || stamp == _tagsStamp) return Array.Empty<ContentError>();
        _tagsStamp = stamp;
        var session = NewSession();
        var root = Document(ContentPaths.Tags, session);
        var scope = new FileScope(session, ContentPaths.Tags, true, null);
        if (root is not null && !root.IsNull)
        {
            if (!root.IsSequence) scope.Error(root, $"tags.yaml is a list of tag names, got {root.Describe()}");
            else
                foreach (var item in root.Items)
                {
                    if (!item.IsScalar || item.IsNull || item.Value.Length == 0) scope.Error(item, $"a tag is a name, got {item.Describe()}");
                    else _world.Tags.Add(item.Value);
                }
        }
        var sorted = session.Errors.Sorted();
        foreach (var e in sorted) _world.Log.EngineError(e.ToString());
        _tagErrors = sorted.ToArray();
        return sorted;
    }

    // ---- caching ---------------------------------------------------------------------------

    /// <summary>A scene load first picks up changed tags and clips; placing a prefab from code
    /// skips that, as it may happen many times a minute.</summary>
    private ScenePlan CachedOrCompile(string key, bool refresh, Func<CompileSession, ScenePlan?> compile)
    {
        if (refresh) Refresh();
        if (_plans.TryGetValue(key, out var cached) && cached.Print == Fingerprint() && Fresh(cached.Dependencies))
            return cached.Plan;
        if (!refresh) Refresh();
        var print = Fingerprint();
        var session = NewSession();
        var plan = compile(session);
        if (plan is null)
        {
            _plans.Remove(key);
            throw session.Errors.ToException();
        }
        _plans[key] = new CachedPlan(plan, session.Dependencies, print);
        return plan;
    }

    private bool Fresh(Dictionary<string, string> dependencies)
    {
        foreach (var (file, stamp) in dependencies)
            if (_files.Stamp(file) != stamp) return false;
        return true;
    }

    /// <summary>A plan was checked against the world's tags, assets and types; if any of them grew
    /// or shrank the plan is checked again.</summary>
    private PlanPrint Fingerprint() => new(_world.Tags.Count, _world.Assets.Sprites.Count, _world.Assets.Sounds.Count,
        _world.Assets.Clips.Count, _types.Version);

    private void Refresh()
    {
        LoadTags();
        LoadAnimations();
    }

    /// <summary>A parsed file, from the cache when its stamp has not changed; null when missing or unreadable.</summary>
    private YamlNode? Document(string file, CompileSession session)
    {
        var stamp = _files.Stamp(file);
        if (stamp is null) return null;
        session.Dependencies[file] = stamp;
        if (!_documents.TryGetValue(file, out var doc) || doc.Stamp != stamp)
        {
            var sink = new ErrorSink();
            var text = _files.Read(file, Limits.MaxFileBytes, out var problem);
            YamlNode? root = null;
            if (text is null) sink.Add(file, 1, 1, problem!);
            else
            {
                root = YamlTreeReader.Read(text, file, Limits, sink);
                ParseCount++;
            }
            doc = new CachedDocument(stamp, root, sink.Errors.ToArray());
            _documents[file] = doc;
        }
        foreach (var e in doc.Errors) session.Errors.Add(e.File, e.Line, e.Column, e.Message);
        return doc.Root;
    }

    private CompileSession NewSession() =>
        new(_world, _types, Limits, (name, session) =>
        {
            var file = ContentPaths.Prefab(name);
            return (Document(file, session), _files.Exists(file));
        }, () => PrefabNames)
        {
            SceneSource = (name, session) =>
            {
                var file = ContentPaths.Scene(name);
                return (Document(file, session), _files.Exists(file));
            },
            SceneNames = () => SceneNames,
        };

    private void Report(ContentException e, string what)
    {
        foreach (var err in e.Errors) _world.Log.EngineError(err.ToString());
        _world.Log.Line($"{what} not loaded: {e.Errors.Count} error{(e.Errors.Count == 1 ? "" : "s")}");
    }

    internal void ReportSceneErrors(ContentException e, string name, LogBook log)
    {
        foreach (var err in e.Errors) log.Error(err.ToString());
        log.Line($"scene '{name}' not loaded: {e.Errors.Count} error{(e.Errors.Count == 1 ? "" : "s")}");
    }

    private sealed record CachedDocument(string Stamp, YamlNode? Root, ContentError[] Errors);

    private sealed record CachedPlan(ScenePlan Plan, Dictionary<string, string> Dependencies, PlanPrint Print);

    private readonly record struct PlanPrint(int Tags, int Sprites, int Sounds, int Clips, int Types);
}
