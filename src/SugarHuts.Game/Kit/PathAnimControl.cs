using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>An object that travels along a path of points, taking each point away as it passes
/// it (a dotted line being cut), with a guide line filling behind it; a cutter turns to each
/// point's angle on the way.</summary>
public sealed class PathAnimControl : Behaviour
{
    public bool isDefaultStart;
    public bool isScissor;
    public bool isShoemake;
    public bool isShoeCut;
    public int soundId;
    public float animSpeed = 1f;
    public float lineStartFill;
    public float lineEndFill = 1f;
    public GameObject? line;
    public List<Transform> poses = new();
    public EventList Oncomplete = new();
    [NonSerialized] public float timeTravel;
    [NonSerialized] public int pathCount;
    [NonSerialized] private TweenHandle path;
    [NonSerialized] private float pathTime;
    [NonSerialized] private Vector3[] points = [];

    /// <summary>True from the start of the travel until it has ended.</summary>
    public bool IsTravelling => path.IsActive;

    protected override void Start()
    {
        if (isDefaultStart) StartAnimation();
    }

    public void StartAnimation()
    {
        Log("StartAnim");
        gameObject.SetActive(true);
        if (poses.Count == 0) return;
        if (points.Length != poses.Count) points = new Vector3[poses.Count];
        var from = transform.position;
        float length = 0f;
        for (int i = 0; i < poses.Count; i++)
        {
            points[i] = poses[i].position;
            length += Vector3.Distance(from, points[i]);
            from = points[i];
        }
        // the path goes at a speed, so its time follows from its length
        pathTime = animSpeed > 0f ? length / animSpeed : 0f;
        path = gameObject.MovePath(points, pathTime, Ease.Linear).OnComplete(gameObject, nameof(DoInvoke));
        Invoke(nameof(GetTime), 0.1f);
    }

    public void GetTime()
    {
        if (poses.Count == 0) return;
        timeTravel = pathTime / poses.Count;
        if (line is not null)
        {
            line.SetActive(true);
            ExtensionMethods.FillValue(line, 0f);
            ExtensionMethods.ValueUpdate(gameObject, lineStartFill, lineEndFill, pathTime, gameObject, nameof(FillUpdate));
        }
        Invoke(nameof(AddPathPoint), timeTravel);
    }

    /// <summary>The next point is reached: its dot goes, with the path's sound.</summary>
    public void AddPathPoint()
    {
        Log("Path Count " + pathCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SettingsManager.Of(World)?.PlayParticleSnd(soundId);
        if (pathCount < poses.Count) poses[pathCount].gameObject.SetActive(false);
        pathCount++;
        if (pathCount < poses.Count) Invoke(nameof(AddPathPoint), timeTravel);
    }

    public void FillUpdate(float value)
    {
        if (line is not null) ExtensionMethods.FillValue(line, value);
    }

    // the path tween's own update: the engine gives update calls to value tweens only
    protected override void Update()
    {
        if (path.IsActive) OnAnim();
    }

    /// <summary>Every frame of the travel: a cutter faces the way of the point it is heading for.</summary>
    public void OnAnim()
    {
        if (isScissor && pathCount < poses.Count) transform.eulerAngles = poses[pathCount].eulerAngles;
    }

    /// <summary>The path is done: everything of the travel stops, the line is full, and the object goes.</summary>
    public void DoInvoke()
    {
        gameObject.StopTweens();
        SettingsManager.Of(World)?.StopSounds();
        CancelInvoke();
        pathCount = 0;
        if (line is not null) ExtensionMethods.FillValue(line, 1f);
        Oncomplete.Invoke();
        gameObject.SetActive(false);
    }
}
