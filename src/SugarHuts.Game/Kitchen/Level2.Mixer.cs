using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The mixer and the tray: the mixer runs while its button is held (the per-frame loop fills the
// meter), then the bowl moves aside, the tray slides in and the batter is poured into it.
public sealed partial class level2
{
    private const string TrayName = "tray";

    public GameObject? grander;
    public GameObject? btnGrander;
    /// <summary>The trays: 0 the cake's or the donut's (named "tray"), 1 the cupcakes'.</summary>
    public List<GameObject> bowlS = new();
    [NonSerialized] public Vector3 bowlPosBack;

    internal IEnumerator granderCome()
    {
        yield return Wait(1f);
        SlideTo(ParentOf(sugar), 14.74f, -0.68f, 0.5f);
        yield return Wait(0.5f);
        SlideTo(grander, -1.85f, 1.95f, 0.5f);
        bowl?.ScaleTo(new Vector3(0.9f, 0.9f, 0.9f), 0.5f, Ease.Linear);
        yield return Wait(0.5f);
        StartCoroutine(btnGranderIndi());
    }

    internal IEnumerator btnGranderIndi()
    {
        yield return Wait(0.5f);
        if (!IsSet(btnGrander)) yield break;
        ShowHand(btnGrander!, new Vector3(-0.9f, -0.2f, 0f), 72f);
        if (grander?.GetComponent<Rigidbody2D>() is { } body) World.Destroy(body);
        level2DragTool.Arm(this, btnGrander);
    }

    internal void GranderWorkingFun()
    {
        handIndi?.SetActive(false);
        isGranderWorking = true;
        granderSOund?.Play();
        mixParticle?.Play();
        PlayClip(tableItems, "granderAni");
    }

    internal void GranderWorkingStopFun()
    {
        handIndi?.SetActive(true);
        isGranderWorking = false;
        StopMixer();
        // The shakes end where they are; the items keep the alphas the mixing gave them.
        for (int i = 0; i < 7 && i < bowlItems.Count; i++) bowlItems[i]?.StopTweens();
    }

    internal IEnumerator GranderDone()
    {
        handIndi?.SetActive(false);
        isGranderWorking = false;
        StopMixer();
        Child(bowl, 2)?.SetActive(false);
        HideMachineMeter();
        level2DragTool.Disarm(btnGrander);
        Burst();
        SlideTo(grander, -1.85f, 13.95f, 0.5f);
        if (CupCakeTurn)
        {
            // The cupcake tray takes the place, and the name, of the tray.
            if (bowlS.Count > 1 && bowlS[1] is { } cups)
            {
                bowlS[0] = cups;
                cups.name = TrayName;
            }
            else Log("kitchen: bowlS has no cupcake tray");
        }
        else if (bowlS.Count > 0) tray = bowlS[0];
        yield return Wait(1f);
        StartCoroutine(bowlSCome());
    }

    internal IEnumerator bowlSCome()
    {
        yield return Wait(0.5f);
        SlideTo(bowl, -0.83f, 0.66f, 0.5f);
        bowl?.ScaleTo(new Vector3(0.8f, 0.8f, 0f), 0.5f, Ease.Linear);
        yield return Wait(0.1f);
        var next = bowlS.Count > 0 ? bowlS[0] : null;
        if (DonutTurn) SlideTo(next, -0.38f, 0.03f, 0.5f, "bowlS[0]");
        else if (CupCakeTurn) SlideTo(next, 4.33f, 0.73f, 0.5f, "bowlS[0]");
        else SlideTo(next, 4.25f, 0.59f, 0.5f, "bowlS[0]");
        yield return Wait(1f);
        if (!IsSet(bowl)) yield break;
        bowlPosBack = bowl!.transform.localPosition;
        if ((uint)bowlSCount < (uint)bowlS.Count) tray = bowlS[bowlSCount];
        else Log($"kitchen: bowlS has no tray {bowlSCount}");
        Arm(bowl, true);
    }

    internal void mixturePourInTray()
    {
        if (!IsSet(bowl) || !IsSet(tray) || level2DragTool.Locked(bowl)) return;
        if (waterSound is { isPlaying: false }) waterSound.Play();
        bowl!.transform.eulerAngles = new Vector3(0f, 0f, -51f);
        bool done = FillStep(PourRate);
        var batter = Child(tray, 0);
        SetAlpha(batter, fillValue);
        if (bowlItems.Count > 6) SetAlpha(bowlItems[6], 1f - fillValue);
        if (CupCakeTurn) SetChildrenAlpha(batter, fillValue);
        if (!done) return;

        SetCollider(tray, false);
        SetCollider(bowl, false);
        Lock(bowl);
        bowl.transform.eulerAngles = Vector3.Zero;
        bowl.MoveTo(bowlPosBack, 0.5f, Ease.Linear).SetLocal();
        ResetMeter();
        SetAlpha(batter, 255f);
        SetChildrenAlpha(batter, 255f);
        Burst();
        waterSound?.Stop();
        Child(bowl, 8)?.GetComponent<ParticleSystem>()?.Stop();
        CoinMove();
        Burst();
        bowlSCount++;
        if (DonutTurn)
        {
            dough?.SetActive(true);
            if (bowlS.Count > 0) bowlS[0]?.SetActive(false);
            StartCoroutine(rollerCome());
        }
        else StartCoroutine(OvenCome());
    }

    private void StopMixer()
    {
        granderSOund?.Stop();
        mixParticle?.Stop();
        tableItems?.GetComponent<Animation>()?.Stop();
    }

    /// <summary>Empties and hides the meter at the end of a machine; the step meter is not the machine's.</summary>
    private void HideMachineMeter()
    {
        if (statusSlider is null) return;
        statusSlider.value = 0f;
        statusSlider.gameObject.SetActive(false);
    }

    /// <summary>Shows the hand beside a thing to press, turned to the given angle.</summary>
    private void ShowHand(GameObject target, Vector3 offset, float rotation)
    {
        if (handIndi is null) return;
        handIndi.SetActive(true);
        handIndi.transform.eulerAngles = new Vector3(0f, 0f, rotation);
        handIndi.transform.position = target.transform.position + offset;
    }
}
