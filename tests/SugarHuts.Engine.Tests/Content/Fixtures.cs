using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public enum Curve { Linear, InQuad, OutElastic, InOutBack }

/// <summary>A plain data class bound field by field, as recipes and clips are.</summary>
public sealed class Recipe
{
    public string Title = "";
    public List<RecipeStep> Steps = new();
}

public sealed class RecipeStep
{
    public float Seconds { get; set; }
    public Curve Curve { get; set; }
}

/// <summary>A behaviour with a field of every kind the content files can set.</summary>
public sealed class Kinds : Behaviour
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string? label = "unset";
    public Curve curve;
    public Vector2 offset;
    public Vector3 target;
    public Color tint;
    public Sprite? sprite;
    public AudioClip? sound;
    public AnimationClip? clip;
    public GameObject? other;
    public Transform? anchor;
    public Probe? probe;
    public Collider2D? hitArea;
    public List<int> numbers = new();
    public float[] weights = Array.Empty<float>();
    public List<GameObject> spots = new();
    public Recipe? recipe;
    public EventList onDone = new();
    public int Level { get; set; }
    public List<string> Names { get; } = new();
    [SerializeField] private int secret = 0;
    [NonSerialized] public int runTime;

    public int Secret => secret;
}

/// <summary>Records the calls it hears and what its fields held when it woke.</summary>
public sealed class Probe : Behaviour
{
    public int value;
    public GameObject? partner;
    [NonSerialized] public List<string> Calls = new();
    [NonSerialized] public int valueAtAwake = -1;
    [NonSerialized] public bool partnerSetAtAwake;

    protected override void Awake()
    {
        valueAtAwake = value;
        partnerSetAtAwake = partner is not null;
    }

    public void Ping(int amount) => Calls.Add($"Ping({amount})");
    public void Say(string text) => Calls.Add($"Say({text})");
    public void Hit() => Calls.Add("Hit");
}
