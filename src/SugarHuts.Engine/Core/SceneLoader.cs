namespace SugarHuts.Engine.Core;

/// <summary>Where scenes come from: the content folder, or scenes built in code by tests.</summary>
public interface ISceneSource
{
    bool Has(string name);
    IEnumerable<string> Names { get; }
    /// <summary>Reads the scene and returns what builds it, or null (with the mistakes logged)
    /// when it cannot be read, so that the scene on screen stays.</summary>
    Action<World>? Prepare(string name, LogBook log);
}

/// <summary>Loads scenes by name. A load takes effect at the end of the frame: every object not
/// kept across loads is destroyed (ending its timed sequences, delayed calls and tweens), then
/// the new scene is built and woken.</summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _coded = new();
    private readonly List<ISceneSource> _sources = new();
    private string? _pending;

    internal SceneLoader(World world) => _world = world;

    public string activeSceneName { get; private set; } = "";
    /// <summary>Counts loads; objects remember the handle of the scene they were made in.</summary>
    internal int Handle { get; private set; }

    /// <summary>Raised after a scene has been built and woken, before its first Start.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => _coded[name] = build;
    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool Exists(string name) => _coded.ContainsKey(name) || _sources.Any(s => s.Has(name));

    public IEnumerable<string> Names => _coded.Keys.Concat(_sources.SelectMany(s => s.Names)).Distinct();

    /// <summary>Asks for a scene; it loads at the end of this frame. An unknown name is one
    /// log line and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (Refused(name)) return;
        if (!Exists(name))
        {
            _world.Log.Line($"scene '{name}' does not exist");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene now (the host uses this to start a run).</summary>
    public bool LoadNow(string name)
    {
        if (Refused(name)) return false;
        if (!Exists(name))
        {
            _world.Log.Line($"scene '{name}' does not exist");
            return false;
        }
        _pending = name;
        return ApplyPending();
    }

    /// <summary>A name that is not a plain name (a stored name may say anything, "../../x" among
    /// others) is refused with one line, before any file is looked for.</summary>
    private bool Refused(string name)
    {
        if (_coded.ContainsKey(name) || ContentPaths.IsPlainName(name)) return false;
        _world.Log.Line(ContentYaml.OneLine($"scene name '{name}' refused: a scene is named with letters, digits, '_' and '-'"));
        return true;
    }

    internal bool HasPending => _pending is not null;

    internal bool ApplyPending()
    {
        if (_pending is null) return false;
        var name = _pending;
        _pending = null;

        Action<World>? build = _coded.TryGetValue(name, out var b) ? b : null;
        if (build is null)
        {
            foreach (var s in _sources)
            {
                if (!s.Has(name)) continue;
                build = s.Prepare(name, _world.Log);
                if (build is null) return false;
                break;
            }
        }
        if (build is null) return false;

        _world.UnloadSceneObjects();
        activeSceneName = name;
        Handle++;
        _world.BeginConstruction();
        try
        {
            build(_world);
        }
        catch (Exception e)
        {
            _world.Log.EngineError($"scene '{name}' failed to build: {FaultLine.Thrown(e)}");
        }
        finally
        {
            _world.EndConstruction();
        }
        if (SceneLoaded is { } loaded)
        {
            // Each listener on its own: one that throws costs an error line, not the others or the frame.
            foreach (var listener in loaded.GetInvocationList())
            {
                try { ((Action<string>)listener)(name); }
                catch (Exception e) { _world.Log.EngineError($"a listener to the load of scene '{name}' failed: {FaultLine.Thrown(e)}"); }
            }
        }
        return true;
    }
}
