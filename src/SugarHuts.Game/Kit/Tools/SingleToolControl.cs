using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>One scene object made into a tool that the child drags onto its target: it arrives
/// (popping up, or sliding in with its panel), a hand shows the way, and released close enough
/// it does its work; released elsewhere it goes home. The four single tools share this path; each
/// says in its own file how its arrival, its hit and its end differ.</summary>
public abstract class SingleToolControl : Behaviour
{
    /// <summary>Sound of <see cref="setSounds"/>, or the particle sound of the hit effect.</summary>
    public int soundIndex;
    /// <summary>Hit radius between the tool's hit point and its target.</summary>
    public float hitValue;
    /// <summary>Z rotation in degrees that the tool takes while dragged.</summary>
    public float startRotateZ;
    public bool defaultStart;
    /// <summary>The tool's parent panel slides in from <see cref="startPos"/> before the tool shows.</summary>
    public bool isFirstMove;
    /// <summary>The tool (or its panel) slides out to <see cref="startPos"/> at the end.</summary>
    public bool isLastMove;
    public bool isLastHide;
    /// <summary>The tool's hit point; the tool itself when unset.</summary>
    public GameObject? toolHit;
    /// <summary>Object whose animator runs while the tool is dragged.</summary>
    public GameObject? animator;
    /// <summary>Shown instead of the tool at start; the scene calls <see cref="ShowTool"/> later.</summary>
    public GameObject? myPopup;
    /// <summary>Off-screen point of the slide in and out.</summary>
    public GameObject? startPos;
    public GameObject? hand;
    public GameObject? nextBtn, moreBtn, hAd;
    /// <summary>Layer the tool is moved under while dragged.</summary>
    public Transform? dragParent;
    /// <summary>Sprite the tool wears while dragged.</summary>
    public Sprite? dragSpr;
    public EventList OnComplete = new();

    [NonSerialized] protected Vector3 home;
    [NonSerialized] protected GameObject hitPoint = null!;
    [NonSerialized] public bool isDragStart;
    [NonSerialized] private Sprite? ownSprite;
    [NonSerialized] private Transform? prevParent;
    [NonSerialized] private int prevIndex;
    [NonSerialized] private readonly GlideBack glide = new();

    /// <summary>What the hit point must reach.</summary>
    protected abstract GameObject? Target { get; }

    protected SettingsManager? Sounds => KitSound.Current(World);

    protected GameObject Panel => transform.parent?.gameObject ?? gameObject;

    protected override void Start()
    {
        home = transform.position;
        hitPoint = toolHit ?? gameObject;
        ExtensionMethods.EnableDrag(gameObject, false);
        OnSceneStart();
        if (!StartsByItself) return;
        if (isFirstMove && startPos is not null)
            ExtensionMethods.moveFromEffect(Panel, startPos, Ease.OutBack, 1f, gameObject, nameof(StartTool));
        else StartTool();
    }

    /// <summary>What a tool does at scene start besides the shared steps.</summary>
    protected virtual void OnSceneStart() { }

    protected virtual bool StartsByItself => defaultStart;

    public void StartTool()
    {
        if (!KitFinish.PopupFirst(myPopup)) ShowTool();
    }

    public void ShowTool()
    {
        gameObject.SetActive(true);
        PopIn();
        ExtensionMethods.VisibleObj(gameObject, true);
        isDragStart = true;
        if (hand is not null && Target is { } target && LoopsHand) ExtensionMethods.arrowhandAnim(hand, gameObject, target, 1f);
    }

    /// <summary>The pop-in when the tool shows.</summary>
    protected virtual void PopIn()
    {
        if (defaultStart && !isFirstMove) PopToOwnScale();
    }

    protected void PopToOwnScale() => ExtensionMethods.popUp(gameObject, 0f, transform.localScale.X, 1f);

    protected virtual bool LoopsHand => true;

    public void BeginDrag()
    {
        if (!isDragStart) return;
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        transform.eulerAngles = new Vector3(0, 0, startRotateZ);
        if (dragSpr is not null && WearsDragSprite)
        {
            ownSprite = ExtensionMethods.GetSprite(gameObject);
            ExtensionMethods.SetSprite(gameObject, dragSpr, 100, true);
        }
        if (animator?.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(animator, true);
        if (dragParent is not null)
        {
            prevParent = transform.parent;
            prevIndex = transform.GetSiblingIndex();
            transform.SetParent(dragParent, true);
        }
    }

    protected virtual bool WearsDragSprite => true;

    public void onDrag()
    {
        if (isDragStart) ExtensionMethods.getMousePosition(gameObject);
    }

    public void EndDrag()
    {
        if (!isDragStart) return;
        var target = Target;
        bool hit = target is not null && ExtensionMethods.getDistance(hitPoint, target) < hitValue;
        if (hit) OnHit(target!);
        else
        {
            if (dragSpr is not null && WearsDragSprite) ExtensionMethods.SetSprite(gameObject, ownSprite, 100, gameObject.activeSelf);
        }
        if (animator?.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(animator, false);
        if (dragParent is not null && prevParent is not null)
        {
            transform.SetParent(prevParent, true);
            transform.SetSiblingIndex(prevIndex);
        }
        if (!hit) glide.Piece(gameObject, home);     // a miss glides home
        else if (GoesHomeAfterHit) transform.position = home;
        transform.eulerAngles = new Vector3(0, 0, RestRotationZ);
    }

    /// <summary>The tool's work when released on its target.</summary>
    protected abstract void OnHit(GameObject target);

    protected virtual bool GoesHomeAfterHit => false;

    protected virtual float RestRotationZ => 0f;

    public void setSounds() => Sounds?.PlayAtOnce(soundIndex);

    /// <summary>The reveal on a finished piece: its sound, and the sparkles there.</summary>
    protected void Reveal(GameObject at, ParticleSystem? sparkles)
    {
        Sounds?.RevealSnd();
        if (sparkles is null) return;
        sparkles.transform.position = at.transform.position;
        sparkles.Play();
    }

    /// <summary>Slides the tool's panel from where it stands out to <see cref="startPos"/>, then calls <paramref name="then"/>.</summary>
    protected void SlidePanelOut(string then)
    {
        if (startPos is null) { World.Dispatcher.Call(gameObject, then, null); return; }
        ExtensionMethods.moveToEffect(Panel, Panel, startPos, Ease.InBack, 1f, gameObject, then);
    }

    public void LevelFinished1() => KitFinish.Show(Sounds, nextBtn, hAd, moreBtn);
}
