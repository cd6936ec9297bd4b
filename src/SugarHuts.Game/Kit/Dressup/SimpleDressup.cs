using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The small dress-up: one part (a plate, a cup), a row of choices and a done button.
/// A choice dragged onto the part gives it its look with a wipe (or a pop) and a reveal; the
/// choice made can be stored and shown again later.</summary>
public sealed class SimpleDressup : Behaviour
{
    public const float WipeTime = 1f;

    public GameObject? hand;
    public GameObject? nextBtn, moreBtn, hAd;
    public GameObject? runObj;
    public GameObject? doneBtn;
    /// <summary>The dressed part, an image with fill.</summary>
    public GameObject? part;
    /// <summary>Optional under-image showing the old look during the wipe.</summary>
    public GameObject? partDummy;
    /// <summary>Optional object animated on each drop.</summary>
    public GameObject? endAnimObj;
    /// <summary>Optional object hidden on the first good drop.</summary>
    public GameObject? extra;
    public ParticleSystem? rewP;
    public float hitValue;
    public bool isDefaultStart, isSpriteGetMode, isSpriteSetMode, isLastHide;
    /// <summary>Pop the part when there is no under-image.</summary>
    public bool isPopMode;
    /// <summary>Choose the choices' sprites by a stored style.</summary>
    public bool isSprChangeMode;
    /// <summary>Slide the panel in.</summary>
    public bool isFirstMove;
    public string levelMode = "";
    /// <summary>The choice buttons, named by their number.</summary>
    public List<GameObject> panelProps = new();
    /// <summary>Two points: 0 out, 1 in.</summary>
    public List<GameObject> movePoses = new();
    /// <summary>The part's look per choice.</summary>
    public List<Sprite?> partSprs = new();
    /// <summary>Optional runner sprite per choice.</summary>
    public List<Sprite?> dragSprs = new();
    /// <summary>Every style's sprites, one block of <see cref="panelProps"/> length per style.</summary>
    public List<Sprite?> partTotalSprs = new();
    public EventList OnComplete = new();

    [NonSerialized] private SettingsManager? sounds;
    [NonSerialized] private GameObject? choice;
    [NonSerialized] private int number;
    [NonSerialized] private Vector3 startPos;
    [NonSerialized] public int drops;
    [NonSerialized] private readonly GlideBack glide = new();

    private string ChoiceKey => "DecorParts" + levelMode;

    private static T? Entry<T>(List<T?> list, int n) where T : class => n >= 0 && n < list.Count ? list[n] : null;

    protected override void Start()
    {
        gameObject.SetActive(false);
        if (isSpriteGetMode && part is not null)
        {
            int v = World.Settings.GetInt(ChoiceKey, 0);
            if (Entry(partSprs, v) is { } look)
            {
                if (partDummy is not null) ExtensionMethods.SetSprite(partDummy, look, 100, false);
                ExtensionMethods.SetSprite(part, look, 100, true);
            }
            else Log("Stored choice " + v + " names no look; part left as it is");
        }
        if (isDefaultStart) StartPanel();
    }

    public void StartPanel()
    {
        gameObject.SetActive(true);
        sounds = KitSound.OnSettingPanel(World);
        if (isFirstMove && movePoses.Count >= 2)
            ExtensionMethods.moveToEffect(gameObject, movePoses[0], movePoses[1], Ease.Spring, 1f, gameObject, nameof(StartHand));
        else StartHand();
        if (isSprChangeMode) SetPanelPropsSpr();
    }

    public void StartHand()
    {
        if (hand is not null && part is not null) ExtensionMethods.arrowhandAnim(hand, gameObject, part, 1f);
    }

    /// <summary>The choices in the stored style: choice i wears sprite style × n + i, on the part and on its button.</summary>
    public void SetPanelPropsSpr()
    {
        int style = World.Settings.GetInt(levelMode, 1);
        int n = panelProps.Count;
        for (int i = 0; i < n; i++)
        {
            var spr = Entry(partTotalSprs, style * n + i);
            if (spr is null) continue;
            while (partSprs.Count <= i) partSprs.Add(null);
            partSprs[i] = spr;
            ExtensionMethods.SetSprite(panelProps[i], spr, 100, panelProps[i].activeSelf);
        }
    }

    public void BeginDrag(GameObject pressed)
    {
        choice = null;
        if (!KitNames.TryNumber(pressed.name, out number))
        {
            Log(KitNames.Unreadable(pressed, "a choice number"));
            return;
        }
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        choice = pressed;
        ExtensionMethods.SetRenderAlpha(pressed, 0f);
        startPos = pressed.transform.position;
        if (runObj is null) return;
        runObj.transform.eulerAngles = pressed.transform.eulerAngles;
        runObj.transform.localScale = pressed.transform.localScale;
        var look = (dragSprs.Count > 0 ? Entry(dragSprs, number) : null) ?? ExtensionMethods.GetSprite(pressed);
        ExtensionMethods.SetSprite(runObj, look, 100, true);
    }

    public void Drag()
    {
        if (choice is not null && runObj is not null) ExtensionMethods.getMousePosition(runObj);
    }

    public void EndDrag()
    {
        if (choice is null || runObj is null || part is null) return;
        if (ExtensionMethods.getDistance(runObj, part) < hitValue)
        {
            Dress();
            ExtensionMethods.SetRenderAlpha(choice, 1f);
            runObj.SetActive(false);
        }
        // a miss: the runner glides back to its choice, which shows again when it arrives
        else glide.Runner(runObj, choice, startPos);
        choice = null;
    }

    private void Dress()
    {
        extra?.SetActive(false);
        drops++;
        if (partDummy is not null)
        {
            // The first look has nothing under it to wipe away; later ones wipe over the last look.
            if (drops > 1) ExtensionMethods.SetSprite(partDummy, ExtensionMethods.GetSprite(part!), 100, true);
            ExtensionMethods.FillValue(part!, 0f);
            ExtensionMethods.ValueUpdate(part!, 0f, 1f, WipeTime, gameObject, nameof(FillUpdate), nameof(HideDummy));
        }
        else if (isPopMode) ExtensionMethods.popUp(part!, 0f, 1f, 0.7f);
        if (endAnimObj is not null)
        {
            ExtensionMethods.Play(endAnimObj, "Anim", true);
            if (Entry(dragSprs, number) is { } spr) ExtensionMethods.SetSprite(endAnimObj, spr, 100, true);
        }
        if (Entry(partSprs, number) is { } look) ExtensionMethods.SetSprite(part!, look, 100, true);
        if (isSpriteSetMode) World.Settings.SetInt(ChoiceKey, number);
        PlayReveal(part!);
        doneBtn?.SetActive(true);
    }

    public void PlayReveal(GameObject at)
    {
        sounds?.RevealSnd();
        if (rewP is null) return;
        rewP.transform.position = at.transform.position;
        rewP.Play();
    }

    public void FillUpdate(float v)
    {
        if (part is not null) ExtensionMethods.FillValue(part, v);
    }

    public void HideDummy()
    {
        partDummy?.SetActive(false);
        endAnimObj?.SetActive(false);
    }

    public void FromDone()
    {
        doneBtn?.SetActive(false);
        ExtensionMethods.popUp(gameObject, 1f, 0f, 0.7f, gameObject, nameof(DoLevelEnd));
    }

    public void DoLevelEnd()
    {
        ExtensionMethods.EnableDrag(gameObject, false);
        if (!isLastHide)
        {
            OnComplete.Invoke();
            return;
        }
        if (movePoses.Count > 0) ExtensionMethods.moveToEffect(gameObject, gameObject, movePoses[0], Ease.Spring, 1f, gameObject, nameof(DoInvoke));
        else DoInvoke();
    }

    public void DoInvoke()
    {
        gameObject.SetActive(false);
        OnComplete.Invoke();
    }

    public void LevelEnd()
    {
        nextBtn?.SetActive(true);
        sounds?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }
}
