namespace SugarHuts.Game.Services;

/// <summary>Bobs the object about where it started: up and down, or else side to side.</summary>
public sealed class Floating : Behaviour
{
    public float floatSpeed = 2f;
    public float floatDistance = 0.5f;
    public bool isFloating = true;
    /// <summary>Up and down; when set, <see cref="Horizontal"/> is not read.</summary>
    public bool Vertical = true;
    public bool Horizontal;
    [NonSerialized] private float posX, posY;

    protected override void Start()
    {
        var p = transform.position;
        posX = p.X;
        posY = p.Y;
    }

    protected override void Update()
    {
        if (!isFloating) return;
        float offset = floatDistance * (float)Math.Sin(floatSpeed * Time.timeAsDouble);
        var p = transform.position;
        if (Vertical) transform.position = new Vector3(p.X, posY + offset, p.Z);
        else if (Horizontal) transform.position = new Vector3(posX + offset, p.Y, p.Z);
    }
}
