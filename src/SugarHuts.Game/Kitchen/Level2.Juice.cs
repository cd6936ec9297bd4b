using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// Four fruits cut on their plates, tipped into the blender jar (with milk and sugar for the
// drink of the three-dessert scene), blended while the button is held, and poured out: into the
// glass for the drink, over the baked cake everywhere else.
public sealed partial class level2
{
    private const float KnifeRate = 0.009f;
    private const int FruitPlates = 4;

    public GameObject? cutingBoard;
    public GameObject? knifeF;
    public List<GameObject> platesFArray = new();
    [NonSerialized] public int fruitCount;
    public GameObject? milkN;
    public GameObject? sugarN;
    public GameObject? juiceLayer;

    /// <summary>The next fruit's plate, the board and the knife come in.</summary>
    public IEnumerator knifeFCome()
    {
        yield return Wait(0.8f);
        plateF = Core.At(platesFArray, fruitCount);
        if (plateF is null) yield break;
        Glide(cutingBoard, -0.62f, 0.58f, 0.4f);
        Glide(plateF, 0f, 0.39f, 0.4f);
        Glide(knifeF, 2.56f, 1.12f, 0.4f);
        yield return Wait(0.5f);
        level2DragTool.Arm(this, knifeF, Hint.Beside);
    }

    /// <summary>One report of the knife on the fruit; at 0.9 the fruit lies cut.</summary>
    public void knifeFRub()
    {
        var whole = Child(plateF, 1);
        if (knifeSound is { isPlaying: false })
        {
            knifeSound.Play();
            whole?.ShakePosition(new Vector3(0f, 0.02f, 0f), 0.3f).SetLoop(LoopType.Loop).SetLocal();
        }
        if (!FillStep(KnifeRate)) return;

        SetCollider(plateF, false);
        level2DragTool.Disarm(knifeF);
        if (whole is not null)
        {
            whole.StopTweens();
            whole.SetActive(false);
        }
        Child(plateF, 0)?.SetActive(true);
        Glide(knifeF, 2.56f, 1.12f, 0.4f);
        // The cut fruit lifts a little off the board, whatever its plate hangs from.
        if (plateF is not null) plateF.MoveTo(plateF.transform.position + new Vector3(0f, 0.7f, 0f), 0.4f, Ease.Linear);
        ResetMeter();
        Burst();
        knifeSound?.Stop();
        CoinMove();
        fruitCount++;
        if (fruitCount >= FruitPlates)
        {
            fruitCount = 0;
            StartCoroutine(cuttingDone());
        }
        else StartCoroutine(knifeFCome());
    }

    /// <summary>The board and knife leave; the plate of cut fruit is next.</summary>
    public IEnumerator cuttingDone()
    {
        yield return Wait(0.8f);
        Glide(cutingBoard, -20f, 0.58f, 0.4f);
        Glide(knifeF, 12.56f, -0.12f, 0.4f);
        yield return Wait(1f);
        plateF = FruitPlates < platesFArray.Count ? platesFArray[FruitPlates] : null;
        StartCoroutine(plateFBlink());
    }

    /// <summary>The blender and the plate of cut fruit come in.</summary>
    public IEnumerator plateFBlink()
    {
        yield return Wait(0.5f);
        Glide(juicerN, -0.75f, -0.14f, 0.9f);
        Glide(plateF, 4.33f, 0.63f, 0.9f);
        yield return Wait(1f);
        level2DragTool.Arm(this, plateF, Hint.Beside);
    }

    /// <summary>The plate tips its fruit into the jar.</summary>
    public IEnumerator fruitPlace()
    {
        SetCollider(jugJuicerN, false);
        level2DragTool.Disarm(plateF);
        if (plateF is not { } plate)
        {
            IsSet(plateF);
            yield break;
        }
        Glide(plate, 0.53f, 3.17f, 0.4f);
        plate.RotateTo(new Vector3(0f, 0f, 50f), 0.4f);
        yield return Wait(0.5f);
        var fruit = Child(plate, 0);
        if (fruit is not null && IsSet(fruitN)) fruit.MoveTo(fruitN!.transform.position, 0.4f, Ease.Linear);
        yield return Wait(0.5f);
        fruit?.SetActive(false);
        fruitN?.SetActive(true);
        Glide(fruitN, -0.1f, -0.14f, 0.4f);
        yield return Wait(0.2f);
        plate.RotateTo(Vector3.Zero, 0.4f);
        Glide(plate, 11.86f, -0.47f, 0.9f);
        CloseLid();
        yield return Wait(0.5f);
        Burst();
        yield return Wait(0.4f);
        StartCoroutine(JuiceTurn ? milkNCome() : btnJuicerNIndi());
    }

    /// <summary>The milk bottle comes in.</summary>
    public IEnumerator milkNCome()
    {
        yield return Wait(1f);
        Glide(milkN, 5.31f, 0.8f, 0.5f);
        yield return Wait(0.5f);
        level2DragTool.Arm(this, milkN, Hint.Beside);
    }

    /// <summary>One report of the milk poured into the jar.</summary>
    public void milkPourFunN()
    {
        if (!PourStep(milkN, jugJuicerN, waterSound, Child(milkN, 0), Child(juiceN, 0), null, new Vector2(5.31f, 0.8f), resetRotation: true)) return;
        CloseLid();
        StartCoroutine(sugarNCome());
    }

    /// <summary>The milk leaves and the sugar comes in.</summary>
    public IEnumerator sugarNCome()
    {
        yield return Wait(1f);
        Glide(milkN, 15.31f, 0.8f, 0.5f);
        yield return Wait(0.5f);
        Glide(sugarN, 5.31f, 0.8f, 0.5f);
        yield return Wait(0.5f);
        level2DragTool.Arm(this, sugarN, Hint.Beside);
    }

    /// <summary>One report of the sugar poured into the jar.</summary>
    public void sugarPourFunN()
    {
        if (!PourStep(sugarN, jugJuicerN, powderound, Child(sugarN, 0), Child(juiceN, 1), null, new Vector2(15.31f, 0.8f), resetRotation: true)) return;
        CloseLid();
        StartCoroutine(btnJuicerNIndi());
    }

    /// <summary>The blender button is readied.</summary>
    public IEnumerator btnJuicerNIndi()
    {
        yield return Wait(0.5f);
        HandTurn(0f);
        level2DragTool.Arm(this, btnJuicerN, new Hint(new Vector2(-0.5f, 0.5f)));
    }

    /// <summary>The blender button is held: the machine loop fills the meter.</summary>
    public void JuiceWorkingFunN()
    {
        handIndi?.SetActive(false);
        isJuicerWorkingN = true;
        granderSOund?.Play();
        mixParticleN?.Play();
        juicerN?.ShakePosition(new Vector3(0f, 0.02f, 0f), 0.3f).SetLoop(LoopType.Loop).SetLocal();
    }

    /// <summary>The blender button is let go: the meter keeps its value.</summary>
    public void JuicerWorkingStopFunN()
    {
        if (fruitN is not null)
        {
            var pieces = fruitN.transform;
            for (int i = 0; i < pieces.childCount; i++) pieces.GetChild(i).gameObject.StopTweens();
        }
        isJuicerWorkingN = false;
        mixParticleN?.Stop();
        granderSOund?.Stop();
        handIndi?.SetActive(true);
        juicerN?.StopTweens();
    }

    /// <summary>The drink is blended; in the drink turn the glass takes the tray's part.</summary>
    public IEnumerator juicerDoneN()
    {
        if (JuiceTurn && IsSet(glass))
        {
            glass!.name = TrayName;
            Mixer.UseTray(glass);
            Child(juiceN, 0)?.SetActive(false);
            Child(juiceN, 1)?.SetActive(false);
        }
        isJuicerWorkingN = false;
        mixParticleN?.Stop();
        granderSOund?.Stop();
        handIndi?.SetActive(false);
        juicerN?.StopTweens();
        if (statusSlider is not null)
        {
            statusSlider.value = 0f;
            statusSlider.gameObject.SetActive(false);
        }
        level2DragTool.Disarm(btnJuicerN);
        Burst();
        yield return Wait(0.8f);
        StartCoroutine(jugJuicerBlink());
    }

    /// <summary>The dessert to pour on comes near and the jar is readied.</summary>
    public IEnumerator jugJuicerBlink()
    {
        yield return Wait(0.3f);
        Glide(tray, 4.53f, 0.67f, 0.5f);
        yield return Wait(0.7f);
        juiceLayer?.SetActive(true);
        level2DragTool.Arm(this, jugJuicerN, Hint.BesideLow);
    }

    /// <summary>One report of the jar poured out over the tray (the glass in the drink turn).</summary>
    public void juicePourFunN()
    {
        if (!PourStep(jugJuicerN, tray, waterSound, Child(jugJuicerN, 5), Child(tray, 2), Child(jugJuicerN, 1), new Vector2(-0.22f, 2.13f), resetRotation: true)) return;
        CloseLid();
        StartCoroutine(JuiceTurn ? glassCome() : stoveCome());
    }

    /// <summary>The blender leaves and the glass comes forward to be decorated.</summary>
    public IEnumerator glassCome()
    {
        yield return Wait(1f);
        Glide(juicerN, -15.1f, 1.08f, 0.9f);
        yield return Wait(1f);
        Glide(glass, -0.61f, 0.67f, 0.5f);
        yield return Wait(0.5f);
        UseJuiceDecorations();
        StartCoroutine(decGridCome());
    }

    private void CloseLid()
    {
        if (capN is not null) capN.transform.eulerAngles = Vector3.Zero;
    }
}
