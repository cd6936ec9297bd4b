using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>An appliance (a stove, a mixer): the child puts an object on it by dragging, then
/// presses its button; for five seconds it heats (a frying effect, the bar growing, its top
/// trembling) or mixes (the ingredients cross-fading into the mixture), then the button lights
/// again, and pressing it once more ends the step and calls the next step's event list.
/// <see cref="DragControl"/> and <see cref="StoveSetup"/> differ in a few rows.</summary>
public abstract class ApplianceControl : Behaviour
{
    /// <summary>Seconds of one run of the appliance.</summary>
    public const float RunTime = 5f;
    /// <summary>The object counts as on the appliance closer than this.</summary>
    public const float DropRadius = 4.0f;
    public const float TrembleHeight = 0.07f;
    public const float TrembleSpeed = 150f;
    public const int MixSound = 5;

    public GameObject? arrow;
    public GameObject? hand;
    public GameObject? loader, bar;
    public GameObject? nextBtn, doneBtn, moreBtn;
    public GameObject? runObj;
    public GameObject? dragObj;
    /// <summary>The object's place on the appliance, shown when it is put there.</summary>
    public GameObject? targetObj;
    public GameObject? btn;
    public GameObject? fryP;
    /// <summary>Trembles while the appliance runs.</summary>
    public GameObject? mixerP;
    public List<GameObject> mixerItems = new();
    /// <summary>[0] off, [1] on.</summary>
    public List<Sprite> btnsprs = new();
    public List<EventList> Steps = new();

    [NonSerialized] public bool isStoveOn;
    [NonSerialized] public int count;
    [NonSerialized] private float restY;
    [NonSerialized] private GameObject? dragged;
    [NonSerialized] private string draggedName = "";
    [NonSerialized] private Sprite? draggedSprite;
    [NonSerialized] private Vector3 startPos;
    [NonSerialized] public GameObject? hAd;
    [NonSerialized] private readonly GlideBack glide = new();

    protected abstract SettingsManager? Sounds { get; }

    public float RestY => restY;

    protected override void Start()
    {
        OnSceneStart();
        if (mixerP is not null) restY = mixerP.transform.position.Y;
    }

    protected virtual void OnSceneStart() { }

    public void EnableDragObj()
    {
        if (dragObj is null) return;
        ExtensionMethods.popUp(dragObj, 0f, 1f, 1f);
        if (hand is not null && targetObj is not null) ExtensionMethods.arrowhandAnim(hand, dragObj, targetObj, 1f);
    }

    public void BeginDragRunObj(GameObject pressed)
    {
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        dragged = pressed;
        draggedSprite = ExtensionMethods.GetSprite(pressed);
        draggedName = pressed.name;
        if (runObj is null) return;
        if (RunnerTakesSprite(draggedName))
        {
            ExtensionMethods.SetSprite(runObj, draggedSprite, 100, true);
            ExtensionMethods.SetRenderAlpha(pressed, 0f);
        }
        startPos = pressed.transform.position;
        runObj.transform.eulerAngles = pressed.transform.eulerAngles;
        runObj.transform.localScale = pressed.transform.localScale;
        runObj.SetActive(true);
    }

    /// <summary>Whether the runner wears the object's sprite while the object fades in its place.</summary>
    protected abstract bool RunnerTakesSprite(string name);

    public void DragRunObj()
    {
        if (dragged is not null && runObj is not null) ExtensionMethods.getMousePosition(runObj);
    }

    public void EndDragPlate() => Drop(thenStove: false);

    protected void Drop(bool thenStove)
    {
        if (dragged is null || runObj is null || targetObj is null) return;
        bool on = ExtensionMethods.getDistance(runObj, targetObj) < DropRadius;
        if (on)
        {
            dragged.SetActive(false);
            targetObj.SetActive(true);
            Sounds?.DropSnd();
            ExtensionMethods.SetRenderAlpha(dragged, 1f);
            runObj.SetActive(false);
        }
        else
        {
            // missed: the runner glides back, and the object shows again when it arrives
            ExtensionMethods.SetSprite(dragged, draggedSprite, 100, true);
            if (runObj.activeSelf) glide.Runner(runObj, dragged, startPos);
            else ExtensionMethods.SetRenderAlpha(dragged, 1f);
        }
        dragged = null;
        if (on && thenStove) EnableStove();
    }

    public void EnableStove()
    {
        loader?.SetActive(false);
        if (arrow is null || btn is null) return;
        ExtensionMethods.SetPositionAndVisible(arrow, btn, true);
        ExtensionMethods.EnableDrag(btn, true);
    }

    private void ButtonLook(int k)
    {
        if (btn is not null && k < btnsprs.Count) ExtensionMethods.SetSprite(btn, btnsprs[k], 100, btn.activeSelf);
    }

    private void GrowBar()
    {
        loader?.SetActive(true);
        if (bar is null) return;
        bar.transform.localScale = new Vector3(0f, 1f, 1f);
        ExtensionMethods.scaleTo(bar, 1f, 1f, 1f, RunTime);
    }

    /// <summary>The stove's button: on, it stops and the next step follows; off, it heats for five seconds.</summary>
    public void StoveControl()
    {
        if (isStoveOn)
        {
            fryP?.SetActive(false);
            Sounds?.StopSounds();
            if (count < Steps.Count) Steps[count].Invoke();
            count++;
            ButtonLook(0);
        }
        else
        {
            fryP?.SetActive(true);
            Invoke(nameof(EnableStove), RunTime);
            ButtonLook(1);
            Sounds?.PlayParticleSnd(HeatSound);
            GrowBar();
        }
        Pressed();
    }

    protected abstract int HeatSound { get; }

    /// <summary>The mixer's button: off, the ingredients become the mixture in five seconds.</summary>
    public void MixerControl()
    {
        if (isStoveOn)
        {
            Sounds?.StopSounds();
            var step = MixerStepWhenStopped;
            if (step < Steps.Count) Steps[step].Invoke();
            ButtonLook(0);
        }
        else
        {
            Sounds?.PlayParticleSnd(MixerStartSound);
            Invoke(nameof(EnableStove), RunTime);
            ButtonLook(1);
            int last = MixtureIndex;
            for (int i = 0; i < last && i < mixerItems.Count; i++) ExtensionMethods.FadeTo(mixerItems[i], 1f, 0f, RunTime);
            if (last < mixerItems.Count) ExtensionMethods.FadeTo(mixerItems[last], 0f, 1f, RunTime);
            GrowBar();
            Sounds?.PlayParticleSnd(MixSound);
        }
        Pressed();
    }

    protected abstract int MixerStepWhenStopped { get; }
    protected abstract int MixerStartSound { get; }
    /// <summary>The ingredient that is the mixture; the ones before it fade out.</summary>
    protected abstract int MixtureIndex { get; }

    private void Pressed()
    {
        isStoveOn = !isStoveOn;
        arrow?.SetActive(false);
        if (btn is not null) ExtensionMethods.EnableDrag(btn, false);
        Sounds?.BtnClickSnd();
    }

    protected override void Update()
    {
        if (!isStoveOn || mixerP is null) return;
        var p = mixerP.transform.position;
        mixerP.transform.position = new Vector3(p.X, restY + TrembleHeight * MathF.Sin(TrembleSpeed * World.Time.time), p.Z);
    }

    public void ShowDoneBtn()
    {
        doneBtn?.SetActive(true);
        Sounds?.BtnClickSnd();
    }

    public void LevelFinished1() => KitFinish.Show(Sounds, nextBtn, hAd, moreBtn);
}
