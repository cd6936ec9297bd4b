/*
 * Gives the binding and event tests one component whose members differ in type, access and
 * attributes, so that a single line of YAML can exercise each case.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>A behaviour with a field of every kind the content files can set.</summary>
public sealed class Kinds : Behaviour
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    /// <summary>
    /// Starts as a non-null text so that binding ~ to it can be seen to have set null.
    /// </summary>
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
    /// <summary>
    /// Private, yet settable from a file through the attribute; Secret lets the tests read it.
    /// </summary>
    [SerializeField] private int secret = 0;
    /// <summary>
    /// Public, yet left out of binding by the attribute, so a file naming it gets an unknown field
    /// error.
    /// </summary>
    [NonSerialized] public int runTime;

    public int Secret => secret;
}
