namespace SugarHuts.Game.Services;

/// <summary>A thought bubble that pops up now and then at one of a few places with a word in it
/// (the words in a random order that then repeats) and shrinks away 1.4 s later.</summary>
public sealed class DreamControl : Behaviour
{
    private const float ShowSeconds = 1.4f;

    public GameObject? dream;
    public Text? dreamTxt;
    public List<string> words = new();
    public List<GameObject> poses = new();
    [NonSerialized] private int count;
    [NonSerialized] private float dreamScale;
    [NonSerialized] private int[] randAry = Array.Empty<int>();

    protected override void Start()
    {
        randAry = ExtensionMethods.GenerateRandArray(new int[words.Count], 0, Random);
        if (dream is null) return;
        dreamScale = dream.transform.localScale.X;
        dream.SetActive(false);
    }

    public void ShowDream()
    {
        if (dream is null || words.Count == 0) return;
        if (dreamTxt is not null) dreamTxt.text = words[randAry[count]];
        dream.StopTweens();
        if (poses.Count > 0)
        {
            var spot = poses[Random.Range(0, poses.Count)];
            dream.transform.position = spot.transform.position;
            dream.transform.eulerAngles = spot.transform.eulerAngles;
        }
        dream.transform.localScale = new Vector3(dreamScale);
        ExtensionMethods.DreamShow(dream);
        count = (count + 1) % words.Count;
        Invoke(nameof(HideDream), ShowSeconds);
    }

    public void HideDream()
    {
        if (dream is not null) ExtensionMethods.DreamHide(dream);
    }

    protected override void OnDisable() => dream?.StopTweens();
}
