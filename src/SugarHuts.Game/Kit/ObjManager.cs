namespace SugarHuts.Game.Kit;

/// <summary>What one item button stands for: its object, pictures, number, group and price.</summary>
public sealed class ObjManager : Behaviour
{
    public GameObject? obj;
    public GameObject? btn;
    public Image? myImg;
    public Animator? myAC;
    public ParticleSystem? myParticle;
    public int myID;
    public int myGroup;
    public int rewardPrice;
    [NonSerialized] public Vector3 myStartPos;
    public bool isDragable;
    public List<GameObject> myParts = new();

    protected override void Start() => myStartPos = transform.localPosition;
}
