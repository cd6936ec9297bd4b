namespace SugarHuts.Game.Services;

/// <summary>A guiding arrow: switched on, it can take a colour and sprite and swings between
/// where it is and <see cref="moveToObj"/>, or keeps setting off again from where it is.</summary>
public sealed class ArrowAnimate : Behaviour
{
    public GameObject? moveToObj;
    public GameObject? Arrow;
    public bool isAnimate;
    public bool isColorChange;
    /// <summary>Set off again every frame from the arrow's current place, so it follows a moving goal.</summary>
    public bool isOnUpdate;
    public float AnimSpeed = 0.3f;
    /// <summary>The arrow's sprites; the second is the one it wears.</summary>
    public Sprite[] arrowSprs = [];
    public Color ArrowColor = Color.white;
    [NonSerialized] private TweenHandle swing;

    protected override void OnEnable()
    {
        if (isColorChange && Arrow is not null) Dress(Arrow);
        if (isAnimate && !isOnUpdate) Swing();
    }

    protected override void Update()
    {
        if (isAnimate && isOnUpdate) Swing();
    }

    private void Swing()
    {
        if (Arrow is null || moveToObj is null) return;
        // One swing at a time: a new one each frame on top of the old would pile up sixty tweens a second.
        swing.Stop();
        swing = ExtensionMethods.moveToLoop(Arrow, Arrow, moveToObj, AnimSpeed);
    }

    private void Dress(GameObject arrow)
    {
        if (arrowSprs.Length < 2)
        {
            World.Log.Error($"arrow '{gameObject.name}' needs two sprites to change colour, has {arrowSprs.Length}");
            return;
        }
        ExtensionMethods.SetSprite(arrow, arrowSprs[1], 100, true);
        if (arrow.GetComponent<Image>() is { } image)
        {
            image.color = ArrowColor;
            image.enabled = true;
        }
        else if (arrow.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.color = ArrowColor;
            sr.enabled = true;
        }
    }
}
