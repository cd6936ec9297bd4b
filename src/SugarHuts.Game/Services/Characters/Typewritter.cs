namespace SugarHuts.Game.Services;

/// <summary>
/// A character's lines typed out word by word (<see cref="wordsPerSecond"/>) with a typing
/// sound while the mouth moves; after a line the continue button shows if more follow, the
/// next button after the last. In a conversation the speaker (bubble and mouth) changes
/// before each line.
/// </summary>
public sealed class Typewritter : Behaviour
{
    public const string SettingsObject = "SettingPanel";

    [NonSerialized] private SettingsManager? settingsMngr;
    public string levelName = "";
    public Popupchange? pop;
    [NonSerialized] private string textShownOnScreen = "";
    [NonSerialized] private string fullText = "";
    public float wordsPerSecond = 2;
    public Text? InfoTxt;
    public List<string> Dialogues = new();
    public int TypeSoundIndex;
    public LipControl? lipCtrl;
    public GameObject? continueBtn;
    public GameObject? NextBtn;
    public bool StartOnPlay = true;
    public bool isPaused;
    public EventList onPaused = new();
    public bool EnableSound;
    public bool isConversation;
    [NonSerialized] private float timeElapsed;
    [NonSerialized] private bool istyping;
    [NonSerialized] private int InfoStep;
    [NonSerialized] private int _shownWords = -1;

    internal bool IsTyping => istyping;
    internal string Shown => textShownOnScreen;

    protected override void Start()
    {
        settingsMngr = World.Find(SettingsObject)?.GetComponent<SettingsManager>();
        if (StartOnPlay) StartTyping();
    }

    /// <summary>Types the next line (the continue button calls it).</summary>
    public void StartTyping()
    {
        // A press after the last line has nothing to type.
        if (InfoStep >= Dialogues.Count) return;
        if (isConversation) pop?.checkCharacter();
        if (continueBtn is { activeSelf: true })
        {
            continueBtn.SetActive(false);
            settingsMngr?.BtnClickSnd();
        }
        lipCtrl?.StartAnim();
        fullText = Dialogues[InfoStep];
        Show("", 0);
        istyping = true;
        timeElapsed = 0;
        InvokeRepeating(nameof(typeSound), 0f, 10 * Time.deltaTime);
    }

    public void typeSound()
    {
        if (EnableSound) settingsMngr?.PlayAtOnce(TypeSoundIndex);
    }

    protected override void Update()
    {
        if (!istyping) return;
        timeElapsed += Time.deltaTime;
        int n = (int)MathF.Floor(timeElapsed * wordsPerSecond);
        if (n == _shownWords) return;
        int cut = WordsEnd(fullText, n);
        if (cut >= 0)
        {
            Show(fullText[..cut], n);
            return;
        }
        Show(fullText, n);
        CancelInvoke(nameof(typeSound));
        EndLine();
    }

    /// <summary>Where the first <paramref name="n"/> words of the line end (before the n-th
    /// space), 0 for none, or -1 when the line has fewer spaces: then all of it shows.</summary>
    internal static int WordsEnd(string line, int n)
    {
        if (line.Length == 0) return -1;
        if (n <= 0) return 0;
        int spaces = 0;
        for (int i = 0; i < line.Length; i++)
            if (line[i] == ' ' && ++spaces == n) return i;
        return -1;
    }

    private void EndLine()
    {
        istyping = false;
        InfoStep++;
        lipCtrl?.StopAnimation();
        if (InfoStep < Dialogues.Count) continueBtn?.SetActive(true);
        else NextBtn?.SetActive(true);
    }

    private void Show(string text, int words)
    {
        _shownWords = words;
        textShownOnScreen = text;
        if (InfoTxt is not null) InfoTxt.text = text;
    }
}
