using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>An object tapped through a row of pictures, one a tap; after the last its
/// <see cref="OnComplete"/> runs.</summary>
public sealed class MyClickControl : Behaviour
{
    public GameObject? arrow;
    public GameObject? hand;
    public GameObject? nextBtn;
    public GameObject? doneBtn;
    public GameObject? moreBtn;
    public GameObject? hAd;
    public bool defaultStart;
    public bool isClickable;
    public List<Sprite> sprs = new();
    public EventList OnComplete = new();
    [NonSerialized] public int count;

    protected override void Start()
    {
        ExtensionMethods.EnableDrag(gameObject, false);
        if (defaultStart) StartClick();
    }

    /// <summary>Makes the object tappable, with the arrow on it.</summary>
    public void StartClick()
    {
        gameObject.SetActive(true);
        if (defaultStart) ExtensionMethods.popUp(gameObject, 0f, transform.localScale.X, 1f);
        ExtensionMethods.VisibleObj(gameObject, true);
        if (arrow is not null) ExtensionMethods.SetPositionAndVisible(arrow, gameObject, true);
        isClickable = true;
    }

    /// <summary>A tap: the next picture; the last one ends the row.</summary>
    public void MyClick()
    {
        if (!isClickable) return;
        doneBtn?.SetActive(true);
        SettingsManager.Of(World)?.DropSnd();
        if (count < sprs.Count) ExtensionMethods.SetSprite(gameObject, sprs[count], 100, true);
        count++;
        if (count < sprs.Count) return;
        arrow?.SetActive(false);
        count = 0;
        isClickable = false;
        ExtensionMethods.EnableDrag(gameObject, false);
        OnComplete.Invoke();
    }

    public void LevelFinished1() => KitFinish.Show(World, nextBtn, hAd, moreBtn);
}
