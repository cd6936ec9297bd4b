using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The juice: four fruits cut on their plates, tipped into the blender jar (with milk and
/// sugar for the drink of the three-dessert scene), blended while the button is held, and poured
/// out: into the glass for the drink, over the baked cake everywhere else. Its objects are the
/// controller's scene wiring; which fruit is being cut, the plate on the board and whether the
/// blender runs are its own.</summary>
internal sealed class JuiceStage(level2 kitchen) : KitchenStage(kitchen)
{
    private const float KnifeRate = 0.009f;
    private const int FruitPlates = 4;
    private static readonly Vector2 MilkAt = new(5.31f, 0.8f);
    private static readonly Vector2 SugarAt = MilkAt;
    private static readonly Vector2 BottleAway = new(15.31f, 0.8f);

    /// <summary>How many fruits are cut; back to 0 once the four are.</summary>
    public int fruitCount { get; private set; }

    /// <summary>The plate on the board now: the fruit being cut, then the plate of cut fruit.</summary>
    public GameObject? plateF { get; private set; }

    /// <summary>True while the blender's button is held and the meter is not yet full.</summary>
    public bool isJuicerWorkingN { get; private set; }

    /// <summary>The plate the knife and the jar work on, as a test or a later scene sets it.</summary>
    internal void UsePlate(GameObject? plate) => plateF = plate;

    /// <summary>The blender switched on or off as far as the per-frame loop sees it, without its
    /// sound and shake.</summary>
    internal void SetWorking(bool on) => isJuicerWorkingN = on;

    // ---- cutting -------------------------------------------------------------------------------

    internal IEnumerator knifeFCome()
    {
        yield return Wait(0.8f);
        plateF = core.At(k.platesFArray, fruitCount);
        if (plateF is null) yield break;
        core.SlideTo(k.cutingBoard, -0.62f, 0.58f, 0.4f);
        core.SlideTo(plateF, 0f, 0.39f, 0.4f);
        core.SlideTo(k.knifeF, 2.56f, 1.12f, 0.4f);
        yield return Wait(0.5f);
        level2DragTool.Arm(k, k.knifeF, Hint.Beside);
    }

    internal void knifeFRub()
    {
        var whole = KitchenCore.Child(plateF, 1);
        if (k.knifeSound is { isPlaying: false } knife)
        {
            knife.Play();
            whole?.ShakePosition(new Vector3(0f, 0.02f, 0f), 0.3f).SetLoop(LoopType.Loop).SetLocal();
        }
        if (!core.FillStep(KnifeRate)) return;

        KitchenCore.SetCollider(plateF, false);
        level2DragTool.Disarm(k.knifeF);
        if (whole is not null)
        {
            whole.StopTweens();
            whole.SetActive(false);
        }
        KitchenCore.Child(plateF, 0)?.SetActive(true);
        core.SlideTo(k.knifeF, 2.56f, 1.12f, 0.4f);
        // The cut fruit lifts a little off the board, whatever its plate hangs from.
        if (plateF is { } plate) plate.MoveTo(plate.transform.position + new Vector3(0f, 0.7f, 0f), 0.4f, Ease.Linear);
        core.ResetMeter();
        core.Burst();
        k.knifeSound?.Stop();
        core.CoinMove();
        fruitCount++;
        if (fruitCount >= FruitPlates)
        {
            fruitCount = 0;
            k.StartCoroutine(cuttingDone());
        }
        else k.StartCoroutine(knifeFCome());
    }

    internal IEnumerator cuttingDone()
    {
        yield return Wait(0.8f);
        core.SlideTo(k.cutingBoard, -20f, 0.58f, 0.4f);
        core.SlideTo(k.knifeF, 12.56f, -0.12f, 0.4f);
        yield return Wait(1f);
        plateF = FruitPlates < k.platesFArray.Count ? k.platesFArray[FruitPlates] : null;
        k.StartCoroutine(plateFBlink());
    }

    // ---- into the jar --------------------------------------------------------------------------

    internal IEnumerator plateFBlink()
    {
        yield return Wait(0.5f);
        core.SlideTo(k.juicerN, -0.75f, -0.14f, 0.9f);
        core.SlideTo(plateF, 4.33f, 0.63f, 0.9f);
        yield return Wait(1f);
        level2DragTool.Arm(k, plateF, Hint.Beside);
    }

    internal IEnumerator fruitPlace()
    {
        KitchenCore.SetCollider(k.jugJuicerN, false);
        level2DragTool.Disarm(plateF);
        if (plateF is not { } plate)
        {
            core.IsSet(plateF);
            yield break;
        }
        core.SlideTo(plate, 0.53f, 3.17f, 0.4f);
        plate.RotateTo(new Vector3(0f, 0f, 50f), 0.4f);
        yield return Wait(0.5f);
        var fruit = KitchenCore.Child(plate, 0);
        if (fruit is not null && core.IsSet(k.fruitN)) fruit.MoveTo(k.fruitN!.transform.position, 0.4f, Ease.Linear);
        yield return Wait(0.5f);
        fruit?.SetActive(false);
        k.fruitN?.SetActive(true);
        core.SlideTo(k.fruitN, -0.1f, -0.14f, 0.4f);
        yield return Wait(0.2f);
        plate.RotateTo(Vector3.Zero, 0.4f);
        core.SlideTo(plate, 11.86f, -0.47f, 0.9f);
        CloseLid();
        yield return Wait(0.5f);
        core.Burst();
        yield return Wait(0.4f);
        k.StartCoroutine(k.JuiceTurn ? milkNCome() : btnJuicerNIndi());
    }

    internal IEnumerator milkNCome()
    {
        yield return Wait(1f);
        core.Slide(new Slide(k.milkN, MilkAt, 0.5f));
        yield return Wait(0.5f);
        core.Arm(k.milkN, false);
    }

    internal void milkPourFunN()
    {
        if (PourIntoJar(k.milkN, k.waterSound, 0, MilkAt, nameof(k.milkN))) k.StartCoroutine(sugarNCome());
    }

    /// <summary>The milk leaves and the sugar comes in.</summary>
    internal IEnumerator sugarNCome() =>
        core.Swap(1f, new Slide(k.milkN, BottleAway, 0.5f), 0.5f, new Slide(k.sugarN, SugarAt, 0.5f), 0.5f, k.sugarN);

    internal void sugarPourFunN()
    {
        if (PourIntoJar(k.sugarN, k.powderound, 1, BottleAway, nameof(k.sugarN))) k.StartCoroutine(btnJuicerNIndi());
    }

    /// <summary>One report of a bottle poured into the jar, filling the drink's layer; true when
    /// the pour is done, the bottle at rest and the lid closed.</summary>
    private bool PourIntoJar(GameObject? bottle, AudioSource? sound, int layer, Vector2 rest, string field)
    {
        if (!core.Pour(new PourStep(bottle, k.jugJuicerN, sound, KitchenCore.Child(bottle, 0),
                KitchenCore.Child(k.juiceN, layer), null, rest, Field: field))) return false;
        CloseLid();
        return true;
    }

    // ---- blending ------------------------------------------------------------------------------

    internal IEnumerator btnJuicerNIndi()
    {
        yield return Wait(0.5f);
        core.ArmButton(k.btnJuicerN, -0.5f, 0.5f, 0f);
    }

    internal void JuiceWorkingFunN()
    {
        isJuicerWorkingN = true;
        core.MachineOn(k.granderSOund, k.mixParticleN, k.juicerN);
    }

    /// <summary>The button let go: the meter keeps its value.</summary>
    internal void JuicerWorkingStopFunN()
    {
        if (k.fruitN is { } fruit)
        {
            var pieces = fruit.transform;
            for (int i = 0; i < pieces.childCount; i++) pieces.GetChild(i).gameObject.StopTweens();
        }
        isJuicerWorkingN = false;
        core.MachineOff(k.granderSOund, k.mixParticleN, k.juicerN);
    }

    /// <summary>One frame of the blender running: the fruit shakes and fades as the juice comes in.</summary>
    internal void Frame(Slider meter)
    {
        var pieces = k.fruitN?.transform;
        int n = pieces?.childCount ?? 0;
        if (meter.value > level2.MachineDone)
        {
            for (int i = 0; i < n; i++)
            {
                var piece = pieces!.GetChild(i).gameObject;
                piece.StopTweens();
                core.SetAlpha(piece, 0f);
            }
            core.SetAlpha(k.juiceN, 255f);
            isJuicerWorkingN = false;
            k.Begin(nameof(juicerDoneN), juicerDoneN());
            return;
        }
        KitchenCore.MachineTick(meter);
        float v = meter.value;
        for (int i = 0; i < n; i++)
        {
            var piece = pieces!.GetChild(i).gameObject;
            level2.RunningShake(piece);
            core.SetAlpha(piece, 1f - v);
        }
        core.SetAlpha(k.juiceN, v);
    }

    /// <summary>The drink is blended; in the drink turn the glass takes the tray's part.</summary>
    internal IEnumerator juicerDoneN()
    {
        if (k.JuiceTurn && core.IsSet(k.glass))
        {
            k.glass!.name = level2.TrayName;
            k.Mixer.UseTray(k.glass);
            KitchenCore.Child(k.juiceN, 0)?.SetActive(false);
            KitchenCore.Child(k.juiceN, 1)?.SetActive(false);
        }
        isJuicerWorkingN = false;
        core.MachineOff(k.granderSOund, k.mixParticleN, k.juicerN);
        core.HideHand();
        core.HideMachineMeter();
        KitchenCore.DisarmButton(k.btnJuicerN);
        core.Burst();
        yield return Wait(0.8f);
        k.StartCoroutine(jugJuicerBlink());
    }

    // ---- pouring out ---------------------------------------------------------------------------

    internal IEnumerator jugJuicerBlink()
    {
        yield return Wait(0.3f);
        core.SlideTo(k.tray, 4.53f, 0.67f, 0.5f);
        yield return Wait(0.7f);
        k.juiceLayer?.SetActive(true);
        level2DragTool.Arm(k, k.jugJuicerN, Hint.BesideLow);
    }

    internal void juicePourFunN()
    {
        var jar = k.jugJuicerN;
        if (!core.Pour(new PourStep(jar, k.tray, k.waterSound, KitchenCore.Child(jar, 5), KitchenCore.Child(k.tray, 2),
                KitchenCore.Child(jar, 1), new Vector2(-0.22f, 2.13f), Field: nameof(k.jugJuicerN)))) return;
        CloseLid();
        k.StartCoroutine(k.JuiceTurn ? glassCome() : k.stoveCome());
    }

    /// <summary>The blender leaves and the glass comes forward to be decorated.</summary>
    internal IEnumerator glassCome()
    {
        yield return Wait(1f);
        core.SlideTo(k.juicerN, -15.1f, 1.08f, 0.9f);
        var glass = new Slide(k.glass, new Vector2(-0.61f, 0.67f), 0.5f);
        yield return k.Serving.ComesForward(1f, glass, 0.5f, k.UseJuiceDecorations);
    }

    private void CloseLid()
    {
        if (k.capN is { } cap) cap.transform.eulerAngles = Vector3.Zero;
    }
}
