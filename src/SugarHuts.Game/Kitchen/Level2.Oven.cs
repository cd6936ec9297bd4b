using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The oven: the tray is dragged in, the oven bakes while its button is held (the per-frame loop
// fills the meter and fades the baked layer in), then the tray comes out and the oven leaves.
public sealed partial class level2
{
    private static readonly Vector3 DoorClosed = new(1f, 1f, 0f);

    public GameObject? btnOven;
    public AudioSource? OvenSound;
    public ParticleSystem? OvenParticle;
    /// <summary>The tray's local position inside the oven, by <see cref="bowlSCount"/>.</summary>
    public List<Vector3> trayPos = new();
    /// <summary>The tray's local scale inside the oven, by <see cref="bowlSCount"/>.</summary>
    public List<Vector3> trayScale = new();

    internal IEnumerator OvenCome()
    {
        yield return Wait(0.8f);
        SlideTo(tray, -2.04f, 0.77f, 0.5f);
        SlideTo(Oven, 3.77f, 1.88f, 0.8f);
        SlideTo(bowl, -13.76f, -0.4f, 0.5f);
        yield return Wait(0.8f);
        Arm(tray, true);
    }

    internal IEnumerator trayMoveInOven()
    {
        if (!IsSet(tray) || level2DragTool.Locked(tray)) yield break;
        var baking = tray!;
        SetCollider(Oven, false);
        level2DragTool.Disarm(baking);
        dragSound?.Play();
        if ((uint)bowlSCount < (uint)trayPos.Count && bowlSCount < trayScale.Count)
        {
            baking.MoveTo(trayPos[bowlSCount], 0.5f, Ease.Linear).SetLocal();
            baking.ScaleTo(trayScale[bowlSCount], 0.7f, Ease.Linear);
        }
        else Log($"kitchen: trayPos or trayScale has no entry {bowlSCount}");
        yield return Wait(0.7f);

        CloseOvenDoor();
        doorSound?.Play();
        completion?.Play();
        PlayRandomExplosion();
        yield return Wait(0.5f);

        bowlSCount++;
        StartCoroutine(btnOvenIndi());
        if (Oven?.GetComponent<Rigidbody2D>() is { } body) World.Destroy(body);
    }

    internal IEnumerator btnOvenIndi()
    {
        yield return Wait(0.5f);
        if (!IsSet(btnOven)) yield break;
        ShowHand(btnOven!, new Vector3(-0.6f, 1f, 0f), 0f);
        level2DragTool.Arm(this, btnOven);
    }

    internal void OvenWorkingFun()
    {
        handIndi?.SetActive(false);
        isOvenWorking = true;
        OvenSound?.Play();
        OvenParticle?.Play();
        Oven?.ShakePosition(new Vector3(0f, 0.02f, 0f), 0.3f).SetLoop(LoopType.Loop).SetLocal();
    }

    internal void OvenWorkingStopFun()
    {
        isOvenWorking = false;
        OvenParticle?.Stop();
        OvenSound?.Stop();
        handIndi?.SetActive(true);
        Oven?.StopTweens();
    }

    internal IEnumerator OvenDone()
    {
        isOvenWorking = false;
        Oven?.StopTweens();
        HideMachineMeter();
        level2DragTool.Disarm(btnOven);
        Burst();
        handIndi?.SetActive(false);
        OvenSound?.Stop();
        OvenParticle?.Stop();
        yield return Wait(1.5f);
        StartCoroutine(trayComeOut());
    }

    internal IEnumerator trayComeOut()
    {
        doorSound?.Play();
        handIndi?.SetActive(false);
        if (IsSet(OvenDoor)) OvenDoor!.transform.localScale = ovenDoorScale;
        dragSound?.Play();
        var baked = bowlS.Count > 0 ? bowlS[0] : null;
        SlideTo(baked, -2.64f, 0.59f, 0.5f, "bowlS[0]");
        baked?.ScaleTo(new Vector3(1f, 1f, 0f), 1f, Ease.Linear);
        yield return Wait(0.7f);

        CloseOvenDoor();
        doorSound?.Play();
        completion?.Play();
        PlayRandomExplosion();
        yield return Wait(1f);
        yield return Wait(0.5f);

        // Off to the right in the frame it came in by, wherever the oven's parent sits.
        SlideTo(Oven, 14.08f, 1.88f, 0.5f);
        yield return Wait(0.5f);

        SlideTo(tray, 12.04f, 0.77f, 0.5f);
        if (CupCakeTurn) StartCoroutine(finalCupCakeCome());
        else StartCoroutine(knifeFCome());
    }

    private void CloseOvenDoor()
    {
        if (IsSet(OvenDoor)) OvenDoor!.transform.localScale = DoorClosed;
    }
}
