namespace SugarHuts.Game.Services;

/// <summary>
/// A pupil that follows the finger: while the pointer is held it creeps towards it (a world
/// unit a second), otherwise it drifts back to the middle of the eye; it never leaves a small
/// box (0.07 world units each way) around where it started. On a canvas the same box and
/// speed are counted at 100 canvas units a world unit, as the kit's pictures are.
/// </summary>
public sealed class EyeMovement : Behaviour
{
    private const float Reach = 0.07f;
    private const float Speed = 1f;
    private const float CanvasUnitsPerWorldUnit = 100f;

    [NonSerialized] private Vector3 StartPos;
    [NonSerialized] private Vector3 clickPosition;
    [NonSerialized] public Vector3 FinalPos;
    [NonSerialized] private float x, y;
    [NonSerialized] private TweenHandle _home;
    [NonSerialized] private RectTransform? _rect;

    protected override void Awake()
    {
        StartPos = transform.localPosition;
        _rect = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        float k = _rect is not null ? CanvasUnitsPerWorldUnit : 1f;
        if (Input.GetMouseButton(0))
        {
            _home.Stop();
            var here = transform.localPosition;
            var goal = PointerInParent();
            var step = new Vector2(goal.X - here.X, goal.Y - here.Y);
            float most = Speed * k * Time.deltaTime;
            if (step.Length() > most) step = Vector2.Normalize(step) * most;
            transform.localPosition = new Vector3(here.X + step.X, here.Y + step.Y, here.Z);
        }
        else
        {
            // Started afresh each frame, so the pupil eases home from wherever it is.
            _home.Stop();
            _home = gameObject.MoveTo(StartPos, 0.5f, Ease.Linear).SetLocal();
        }
        var p = transform.localPosition;
        x = Math.Clamp(p.X, StartPos.X - Reach * k, StartPos.X + Reach * k);
        y = Math.Clamp(p.Y, StartPos.Y - Reach * k, StartPos.Y + Reach * k);
        transform.localPosition = new Vector3(x, y, 0);
    }

    /// <summary>The pointer as a local position of this pupil: through the main camera for a
    /// sprite, on the canvas for a canvas piece.</summary>
    private Vector3 PointerInParent()
    {
        if (_rect is { canvas: { } canvas } rect)
        {
            var kept = rect.anchoredPosition;
            rect.SetCanvasPosition(canvas.pointerPosition);
            var there = rect.anchoredPosition;
            rect.anchoredPosition = kept;
            return new Vector3(there, 0);
        }
        clickPosition = World.MainCamera.ScreenToWorldPoint(Input.mousePosition);
        clickPosition.Z = 0;
        return transform.parent is { } parent ? parent.InverseTransformPoint(clickPosition) : clickPosition;
    }
}
