namespace SugarHuts.Game.Kit;

/// <summary>An object that slides once from one point to another, then runs <see cref="OnComplete"/>.</summary>
public sealed class MyMoveControl : Behaviour
{
    public GameObject? nextBtn;
    public GameObject? moreBtn;
    public GameObject? doneBtn;
    public GameObject? hAd;
    public GameObject? startPos;
    public GameObject? endPos;
    public bool defaultStart;
    public int myId;
    public float time;
    public EventList OnComplete = new();

    protected override void Start()
    {
        if (defaultStart) StartMove();
    }

    /// <summary>From <see cref="startPos"/> to <see cref="endPos"/> in <see cref="time"/> seconds, linear.</summary>
    public void StartMove()
    {
        if (startPos is null || endPos is null) return;
        transform.position = startPos.transform.position;
        gameObject.SetActive(true);
        gameObject.MoveTo(endPos.transform.position, time, Ease.Linear).OnComplete(gameObject, nameof(Invoke));
    }

    public void Invoke()
    {
        Log("Innn");
        OnComplete.Invoke();
    }

    public void LevelFinished1() => KitFinish.Show(World, nextBtn, hAd, moreBtn);
}
