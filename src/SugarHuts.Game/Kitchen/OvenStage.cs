using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The oven: the tray is dragged in, the oven bakes while its button is held (the per-frame
/// loop fills the meter and fades the baked layer in), then the tray comes out and the oven leaves.
/// Its objects are the controller's scene wiring; whether it is baking is its own.</summary>
internal sealed class OvenStage(level2 kitchen) : KitchenStage(kitchen)
{
    private static readonly Vector3 DoorClosed = new(1f, 1f, 0f);

    /// <summary>True while the oven's button is held and the meter is not yet full.</summary>
    public bool isOvenWorking { get; private set; }

    /// <summary>The oven switched on or off as far as the per-frame loop sees it, without its sound and shake.</summary>
    internal void SetWorking(bool on) => isOvenWorking = on;

    internal IEnumerator OvenCome()
    {
        yield return Wait(0.8f);
        core.SlideTo(k.tray, -2.04f, 0.77f, 0.5f);
        core.SlideTo(k.Oven, 3.77f, 1.88f, 0.8f);
        core.SlideTo(k.Batter.bowl, -13.76f, -0.4f, 0.5f);
        yield return Wait(0.8f);
        core.Arm(k.tray, true);
    }

    internal IEnumerator trayMoveInOven()
    {
        if (!core.IsSet(k.tray) || level2DragTool.Locked(k.tray)) yield break;
        var baking = k.tray!;
        KitchenCore.SetCollider(k.Oven, false);
        level2DragTool.Disarm(baking);
        k.dragSound?.Play();
        int n = k.bowlSCount;
        if ((uint)n < (uint)k.trayPos.Count && n < k.trayScale.Count)
        {
            baking.MoveTo(k.trayPos[n], 0.5f, Ease.Linear).SetLocal();
            baking.ScaleTo(k.trayScale[n], 0.7f, Ease.Linear);
        }
        else k.World.Log.Line($"kitchen: trayPos or trayScale has no entry {n}");
        yield return Wait(0.7f);

        yield return DoorShut(0.5f);
        k.Mixer.NextTray();
        k.StartCoroutine(btnOvenIndi());
        if (k.Oven?.GetComponent<Rigidbody2D>() is { } body) k.World.Destroy(body);
    }

    internal IEnumerator btnOvenIndi()
    {
        yield return Wait(0.5f);
        core.ArmButton(k.btnOven, -0.6f, 1f, 0f);
    }

    internal void OvenWorkingFun()
    {
        isOvenWorking = true;
        core.MachineOn(k.OvenSound, k.OvenParticle, k.Oven);
    }

    internal void OvenWorkingStopFun()
    {
        isOvenWorking = false;
        core.MachineOff(k.OvenSound, k.OvenParticle, k.Oven);
    }

    /// <summary>One frame of the oven baking: the baked layer fades in as the meter rises; past
    /// 0.97 it is done.</summary>
    internal void Frame(Slider meter)
    {
        var baked = KitchenCore.Child(k.tray, 1);
        if (meter.value > level2.MachineDone)
        {
            core.SetAlpha(baked, 255f);
            core.SetChildrenAlpha(baked, 255f);
            // Cleared here as well as by the done sequence, so the sequence can only start once.
            isOvenWorking = false;
            k.Begin(nameof(OvenDone), OvenDone());
            return;
        }
        KitchenCore.MachineTick(meter);
        core.SetAlpha(baked, meter.value);
        core.SetChildrenAlpha(baked, core.fillValue);
    }

    internal IEnumerator OvenDone()
    {
        isOvenWorking = false;
        k.Oven?.StopTweens();
        core.HideMachineMeter();
        KitchenCore.DisarmButton(k.btnOven);
        core.Burst();
        core.HideHand();
        k.OvenSound?.Stop();
        k.OvenParticle?.Stop();
        yield return Wait(1.5f);
        k.StartCoroutine(trayComeOut());
    }

    internal IEnumerator trayComeOut()
    {
        k.doorSound?.Play();
        core.HideHand();
        if (core.IsSet(k.OvenDoor)) k.OvenDoor!.transform.localScale = k.ovenDoorScale;
        k.dragSound?.Play();
        var baked = k.bowlS.Count > 0 ? k.Mixer.TrayAt(0) : null;
        core.SlideTo(baked, -2.64f, 0.59f, 0.5f, "bowlS[0]");
        baked?.ScaleTo(new Vector3(1f, 1f, 0f), 1f, Ease.Linear);
        yield return Wait(0.7f);

        yield return DoorShut(1f);
        yield return Wait(0.5f);

        // Off to the right in the frame it came in by, wherever the oven's parent sits.
        core.SlideTo(k.Oven, 14.08f, 1.88f, 0.5f);
        yield return Wait(0.5f);

        core.SlideTo(k.tray, 12.04f, 0.77f, 0.5f);
        if (k.CupCakeTurn) k.StartCoroutine(k.finalCupCakeCome());
        else k.StartCoroutine(k.knifeFCome());
    }

    /// <summary>The door shuts with its sound and the completion burst, and the oven waits.</summary>
    private IEnumerator DoorShut(float wait)
    {
        if (core.IsSet(k.OvenDoor)) k.OvenDoor!.transform.localScale = DoorClosed;
        k.doorSound?.Play();
        core.Burst();
        yield return Wait(wait);
    }
}
