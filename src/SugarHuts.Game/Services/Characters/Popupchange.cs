namespace SugarHuts.Game.Services;

/// <summary>In a conversation, who speaks each line: the bubble takes the speaker's picture and
/// the typewriter moves that speaker's mouth.</summary>
public sealed class Popupchange : Behaviour
{
    public GameObject? popup;
    public List<LipControl> lips = new();
    public List<Sprite> popupSpr = new();
    public List<int> characterOrder = new();
    [NonSerialized] private int charcount;
    [NonSerialized] private Typewritter? type;

    protected override void Awake() => type = GetComponent<Typewritter>() ?? World.FindObjectOfType<Typewritter>();

    /// <summary>Hands the next line to its speaker; after the last listed line the speaker stays.</summary>
    public void checkCharacter()
    {
        if (charcount >= characterOrder.Count) return;
        int s = characterOrder[charcount];
        if (type is not null) type.lipCtrl = lips[s];
        if (popup is not null) ExtensionMethods.SetSprite(popup, popupSpr[s], 100, true);
        charcount++;
    }
}
