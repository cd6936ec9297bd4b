using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The mixer and the tray: the mixer runs while its button is held (the per-frame loop
/// fills the meter), then the bowl moves aside, the tray slides in and the batter is poured into
/// it. It owns which tray is next, counted over the turn, and where the bowl goes back to.</summary>
internal sealed class MixerStage(level2 kitchen) : KitchenStage(kitchen)
{
    // The bowl's items: the first six are the separate ingredients, the seventh the mixed batter.
    private const int MixedItem = 6;

    /// <summary>True while the mixer's button is held and the meter is not yet full.</summary>
    public bool isGranderWorking { get; private set; }

    /// <summary>How many trays of this turn have been poured and baked; the next tray's index.</summary>
    public int bowlSCount { get; private set; }

    /// <summary>Where the bowl stood beside the tray before it was picked up to pour.</summary>
    public Vector3 bowlPosBack { get; private set; }

    /// <summary>What holds the dessert now; the routing knows it by the name "tray".</summary>
    public GameObject? tray { get; private set; }

    /// <summary>The dessert is held by this object from now on (a tray, or the drink's glass).</summary>
    internal void UseTray(GameObject? holder) => tray = holder;

    /// <summary>The mixer switched on or off as far as the per-frame loop sees it, without its sound.</summary>
    internal void SetWorking(bool on) => isGranderWorking = on;

    /// <summary>A tray of this turn is done with (poured, or baked): the next one is counted.</summary>
    internal void NextTray() => bowlSCount++;

    /// <summary>A new turn starts counting its trays from the first.</summary>
    internal void ResetTrays() => bowlSCount = 0;

    /// <summary>Counts the trays as a turn would have left them.</summary>
    internal void SetTrays(int count) => bowlSCount = count;

    /// <summary>The place the poured bowl goes back to.</summary>
    internal void KeepBowlPlace(Vector3 localPosition) => bowlPosBack = localPosition;

    // The scene's trays (level2.bowlS) stay as the editor set them; from the cupcake turn on the
    // cupcake tray takes the first place.
    private GameObject? _cupcakeTray;

    /// <summary>The tray in use at that place: 0 the cake's or the donut's (the cupcakes' once they
    /// have taken it), 1 the cupcakes'; null, named once in the log, when the scene has none.</summary>
    internal GameObject? TrayAt(int index) =>
        index == 0 && _cupcakeTray is { } cups ? cups : core.At(k.bowlS, index, "bowlS");

    /// <summary>The cupcake tray takes the first place, and the name, of the tray.</summary>
    internal void UseCupcakeTray()
    {
        if (k.bowlS.Count > 1 && k.bowlS[1] is { } cups)
        {
            _cupcakeTray = cups;
            cups.name = level2.TrayName;
        }
        else k.World.Log.Line("kitchen: bowlS has no cupcake tray");
    }

    internal IEnumerator granderCome()
    {
        yield return Wait(1f);
        core.SlideTo(KitchenCore.ParentOf(k.sugar), 14.74f, -0.68f, 0.5f);
        yield return Wait(0.5f);
        core.SlideTo(k.grander, -1.85f, 1.95f, 0.5f);
        k.Batter.bowl?.ScaleTo(new Vector3(0.9f, 0.9f, 0.9f), 0.5f, Ease.Linear);
        yield return Wait(0.5f);
        k.StartCoroutine(btnGranderIndi());
    }

    internal IEnumerator btnGranderIndi()
    {
        yield return Wait(0.5f);
        if (!core.IsSet(k.btnGrander)) yield break;
        core.ArmButton(k.btnGrander, -0.9f, -0.2f, 72f);
        if (k.grander?.GetComponent<Rigidbody2D>() is { } body) k.World.Destroy(body);
    }

    internal void GranderWorkingFun()
    {
        core.HideHand();
        isGranderWorking = true;
        k.granderSOund?.Play();
        k.Batter.mixParticle?.Play();
        core.PlayClip(k.tableItems, "granderAni");
    }

    internal void GranderWorkingStopFun()
    {
        core.ShowHand();
        isGranderWorking = false;
        StopMixer();
        // The shakes end where they are; the items keep the alphas the mixing gave them.
        var items = k.Batter.bowlItems;
        for (int i = 0; i <= MixedItem && i < items.Count; i++) items[i]?.StopTweens();
    }

    /// <summary>One frame of the mixer running: the separate items shake and fade out as the
    /// mixed batter fades in; past 0.97 it is done.</summary>
    internal void Frame(Slider meter)
    {
        var items = k.Batter.bowlItems;
        int n = Math.Min(items.Count, MixedItem + 1);
        if (meter.value > level2.MachineDone)
        {
            for (int i = 0; i < n; i++)
            {
                var item = items[i];
                if (item is null) continue;
                item.StopTweens();
                if (i == MixedItem) { core.SetAlpha(item, 255f); continue; }
                item.SetActive(false);
                core.SetAlpha(item, 0f);
            }
            isGranderWorking = false;
            k.Begin(nameof(GranderDone), GranderDone());
            return;
        }
        KitchenCore.MachineTick(meter);
        float v = meter.value;
        for (int i = 0; i < n; i++)
        {
            var item = items[i];
            if (item is null) continue;
            level2.RunningShake(item);
            core.SetAlpha(item, i == MixedItem ? v : 1f - v);
        }
    }

    internal IEnumerator GranderDone()
    {
        core.HideHand();
        isGranderWorking = false;
        StopMixer();
        KitchenCore.Child(k.Batter.bowl, 2)?.SetActive(false);
        core.HideMachineMeter();
        KitchenCore.DisarmButton(k.btnGrander);
        core.Burst();
        core.SlideTo(k.grander, -1.85f, 13.95f, 0.5f);
        if (k.CupCakeTurn) UseCupcakeTray();
        else if (k.bowlS.Count > 0) UseTray(TrayAt(0));
        yield return Wait(1f);
        k.StartCoroutine(bowlSCome());
    }

    internal IEnumerator bowlSCome()
    {
        yield return Wait(0.5f);
        core.SlideTo(k.Batter.bowl, -0.83f, 0.66f, 0.5f);
        k.Batter.bowl?.ScaleTo(new Vector3(0.8f, 0.8f, 0f), 0.5f, Ease.Linear);
        yield return Wait(0.1f);
        var next = TrayAt(0);
        if (k.DonutTurn) core.SlideTo(next, -0.38f, 0.03f, 0.5f, "bowlS[0]");
        else if (k.CupCakeTurn) core.SlideTo(next, 4.33f, 0.73f, 0.5f, "bowlS[0]");
        else core.SlideTo(next, 4.25f, 0.59f, 0.5f, "bowlS[0]");
        yield return Wait(1f);
        if (!core.IsSet(k.Batter.bowl)) yield break;
        KeepBowlPlace(k.Batter.bowl!.transform.localPosition);
        if (TrayAt(bowlSCount) is { } poured) UseTray(poured);
        core.Arm(k.Batter.bowl, true);
    }

    internal void mixturePourInTray()
    {
        var bowl = k.Batter.bowl;
        if (!core.IsSet(bowl) || !core.IsSet(k.tray) || level2DragTool.Locked(bowl)) return;
        if (k.waterSound is { isPlaying: false } pouring) pouring.Play();
        bowl!.transform.eulerAngles = new Vector3(0f, 0f, -51f);
        bool done = core.FillStep(level2.PourRate);
        var batter = KitchenCore.Child(k.tray, 0);
        core.SetAlpha(batter, core.fillValue);
        if (k.Batter.bowlItems.Count > MixedItem) core.SetAlpha(k.Batter.bowlItems[MixedItem], 1f - core.fillValue);
        if (k.CupCakeTurn) core.SetChildrenAlpha(batter, core.fillValue);
        if (!done) return;

        KitchenCore.SetCollider(k.tray, false);
        level2DragTool.Disarm(bowl);
        bowl.transform.eulerAngles = Vector3.Zero;
        bowl.MoveTo(bowlPosBack, 0.5f, Ease.Linear).SetLocal();
        core.ResetMeter();
        core.SetAlpha(batter, 255f);
        core.SetChildrenAlpha(batter, 255f);
        core.Burst();
        k.waterSound?.Stop();
        KitchenCore.Child(bowl, 8)?.GetComponent<ParticleSystem>()?.Stop();
        core.CoinMove();
        core.Burst();
        NextTray();
        if (k.DonutTurn)
        {
            k.dough?.SetActive(true);
            if (k.bowlS.Count > 0) TrayAt(0)?.SetActive(false);
            k.StartCoroutine(k.rollerCome());
        }
        else k.StartCoroutine(k.OvenCome());
    }

    private void StopMixer()
    {
        k.granderSOund?.Stop();
        k.Batter.mixParticle?.Stop();
        k.tableItems?.GetComponent<Animation>()?.Stop();
    }
}
