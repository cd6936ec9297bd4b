using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The chocolate-melting stove: a plate brings chocolate that drops into the pot, oil is
/// poured in, the stove is switched on, a spoon stirs until the chocolate has melted, and a scoop
/// carries melted chocolate into the cone twice. It owns where the chocolate sits in the pot and
/// how many scoops have gone into the cone.</summary>
internal sealed class MeltingStage(level2 kitchen) : KitchenStage(kitchen)
{
    private const float StirRate = 0.008f;
    private const int Scoops = 2;

    /// <summary>Where the chocolate sits in the pot, to go back to after each stir.</summary>
    public Vector3 choclateChipPos { get; private set; }

    /// <summary>How many scoops of melted chocolate have gone into the cone.</summary>
    public int spoonD2Count { get; private set; }

    /// <summary>The place the chocolate goes back to in the pot.</summary>
    internal void KeepChipPlace(Vector3 localPosition) => choclateChipPos = localPosition;

    /// <summary>The stove comes in once the drink is on the cake.</summary>
    internal IEnumerator stoveCome()
    {
        yield return Wait(1.3f);
        core.SlideTo(k.juicerN, -12.1f, 1.08f, 0.9f);
        core.SlideTo(k.tray, 13.0f, 0.26f, 0.9f);
        yield return Wait(1f);
        if (core.IsSet(k.choclateChip)) KeepChipPlace(k.choclateChip!.transform.localPosition);
        core.SlideTo(k.stove, -0.88f, 1.14f, 0.5f);
        yield return Wait(0.6f);
        k.StartCoroutine(plateChoclateCome3());
    }

    /// <summary>A plate brings the chocolate piece.</summary>
    internal IEnumerator plateChoclateCome3() =>
        core.Bring(0.1f, new(k.plateChoclate3, new(4.99f, 0.38f), 0.5f), 0.5f, k.choclate3);

    /// <summary>The chocolate piece drops into the pot.</summary>
    internal IEnumerator choclate3Move()
    {
        KitchenCore.SetCollider(k.stove, false);
        level2DragTool.Disarm(k.choclate3);
        yield return Wait(0.1f);
        if (!core.IsSet(k.choclate3) || !core.IsSet(k.choclateChip)) yield break;
        var into = k.choclateChip!.transform.position;
        k.dragSound?.Play();
        core.SlideToWorld(k.choclate3, into + new Vector3(0f, 1f, 0f), 0.3f);
        yield return Wait(0.3f);
        core.SlideToWorld(k.choclate3, into + new Vector3(0f, 0.5f, 0f), 0.2f);
        yield return Wait(0.2f);
        k.choclate3!.SetActive(false);
        k.choclateChip.SetActive(true);
        yield return Wait(0.3f);
        core.Burst();
        core.SlideTo(k.plateChoclate3, 15.15f, -0.33f, 0.5f);
        k.StartCoroutine(oilCome());
    }

    /// <summary>The oil bottle comes in.</summary>
    internal IEnumerator oilCome() => core.Bring(0.5f, new(k.oil, new(4.71f, 0.93f), 0.5f), 0.5f, k.oil);

    /// <summary>One report of the oil bottle tipped over the pot.</summary>
    internal void oilPourFun()
    {
        var oil = k.oil;
        var melting = KitchenCore.Child(k.choclateChip, 0);
        if (core.Pour(new(oil, k.stove, k.waterSound, KitchenCore.Child(oil, 0), melting, null, new(14.35f, -0.48f))))
            k.StartCoroutine(stoveBtnAni());
    }

    /// <summary>The stove becomes a switch: pressable, never dragged.</summary>
    internal IEnumerator stoveBtnAni()
    {
        yield return Wait(1f);
        level2DragTool.ArmForTap(k.stove);
        core.HandAt(Knob, -0.1f, 1f, "stove's knob");
    }

    /// <summary>The stove is switched on: flame, sound, knob turned, and the spoon comes.</summary>
    internal void stoveOn()
    {
        core.HideHand();
        level2DragTool.Disarm(k.stove);
        Flame(true);
        if (Knob is { } knob) knob.transform.localScale = new Vector3(0.8f, 0.8f, 0.7f);
        k.StartCoroutine(spoonDCome());
    }

    /// <summary>The stirring spoon comes in.</summary>
    internal IEnumerator spoonDCome()
    {
        yield return Wait(0.5f);
        core.SlideTo(k.spoonD, 0.06f, 2.69f, 0.5f);
        yield return Wait(0.5f);
        level2DragTool.Arm(k, k.spoonD, Hint.BesideLow);
        KitchenCore.SetCollider(k.choclateChip, true);
    }

    /// <summary>One report of the spoon stirring the chocolate: it melts as the meter fills.</summary>
    internal void spoonDRUb(GameObject chocolate)
    {
        var chip = k.choclateChip;
        if (k.rubSound is { isPlaying: false } rubbing) rubbing.Play();
        chocolate.ShakePosition(new Vector3(0f, 0.01f, 0f), 0.4f).SetEase(Ease.InCubic).SetLocal();
        bool done = core.FillStep(StirRate);
        var melted = KitchenCore.Child(KitchenCore.ParentOf(chip), 1);
        core.SetAlpha(melted, core.fillValue);
        core.SetAlpha(chip, 1f - core.fillValue);
        core.SetAlpha(KitchenCore.Child(chip, 0), 1f - core.fillValue);
        if (!done) return;

        KitchenCore.SetCollider(chip, false);
        KitchenCore.SetCollider(KitchenCore.Child(k.spoonD, 0), false);
        level2DragTool.Disarm(k.spoonD);
        core.SlideTo(k.spoonD, 2.58f, -11.06f, 0.5f);
        core.ResetMeter();
        core.SetAlpha(chip, 0f);
        core.SetAlpha(KitchenCore.Child(chip, 0), 0f);
        core.SetAlpha(melted, 255f);
        if (chip is not null)
        {
            chip.StopTweens();
            chip.transform.localPosition = choclateChipPos;
        }
        k.transform.eulerAngles = new Vector3(0f, 0f, -36f);
        core.Burst();
        k.rubSound?.Stop();
        if (Knob is { } knob) knob.transform.localScale = Vector3.One;
        Flame(false);
        core.CoinMove();
        k.StartCoroutine(spoonD2Blink());
    }

    /// <summary>The scoop appears full of melted chocolate beside the cone.</summary>
    internal IEnumerator spoonD2Blink()
    {
        var scoop = k.spoonD2;
        k.spoonD?.SetActive(false);
        if (core.IsSet(scoop, "spoonD2"))
        {
            scoop!.SetActive(true);
            // The last scoop's way back may still be running; it would pull the scoop off its mark.
            scoop.StopTweens();
            scoop.transform.position = new Vector3(0f, 2.61f, 0f);
        }
        yield return Wait(0.5f);
        core.SlideTo(k.Cone, 4.97f, 0.67f, 0.7f);
        KitchenCore.Child(k.spoonD2, 0)?.SetActive(true);
        yield return Wait(0.5f);
        k.spoonD2?.SetActive(true);
        level2DragTool.Arm(k, k.spoonD2, new Hint(new Vector2(-0.6f, 0f)));
    }

    /// <summary>The scoop empties into the cone; the second scoop ends the stove.</summary>
    internal IEnumerator spoonD2Move()
    {
        KitchenCore.SetCollider(k.Cone, false);
        level2DragTool.Disarm(k.spoonD2);
        yield return Wait(0.1f);
        k.dragSound?.Play();
        core.SlideTo(k.spoonD2, 5.56f, 2.73f, 0.3f);
        yield return Wait(0.4f);
        KitchenCore.Child(k.spoonD2, 0)?.SetActive(false);
        if (KitchenCore.Child(k.Cone, 2) is { } dollop)
        {
            dollop.SetActive(true);
            dollop.transform.localPosition = new Vector3(-1.018f, 1.67f, 0f);
            core.SlideTo(dollop, -0.7f, 1.13f, 0.5f);
        }
        yield return Wait(0.5f);
        core.SlideTo(k.spoonD2, 0f, 2.84f, 0.5f);
        yield return Wait(0.3f);
        core.Burst();
        spoonD2Count++;
        if (spoonD2Count < Scoops)
        {
            k.StartCoroutine(spoonD2Blink());
            yield break;
        }
        yield return Wait(1.3f);
        core.SlideTo(k.spoonD2, -13f, 3.35f, 0.5f);
        core.SlideTo(k.Cone, 14.39f, -0.41f, 0.7f);
        k.StartCoroutine(stoveDone());
    }

    /// <summary>The stove leaves and the filled cone comes to coat the cake.</summary>
    internal IEnumerator stoveDone()
    {
        yield return Wait(1f);
        core.SlideTo(k.stove, -14f, 1.33f, 0.5f);
        yield return Wait(0.3f);
        k.StartCoroutine(k.coneCome1());
    }

    private GameObject? Knob => KitchenCore.Child(k.stove, 2);

    private void Flame(bool on)
    {
        var flame = KitchenCore.Child(k.stove, 1)?.GetComponent<ParticleSystem>();
        if (on)
        {
            flame?.Play();
            k.stoveSound?.Play();
            return;
        }
        flame?.Stop();
        k.stoveSound?.Stop();
    }
}
