namespace SugarHuts.Game.Services;

/// <summary>A plain eyelid: the closed-eyes picture flashes on for a moment every 1.5 to 2 seconds.</summary>
public sealed class EyeClose : Behaviour
{
    public GameObject? closeEye;
    [NonSerialized] private float _left;
    [NonSerialized] private bool _shut;

    protected override void Start() => _left = Random.Range(1.5f, 2f);

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left > 0) return;
        _shut = !_shut;
        closeEye?.SetActive(_shut);
        _left += _shut ? Random.Range(0.2f, 0.3f) : Random.Range(1.5f, 2f);
    }
}
