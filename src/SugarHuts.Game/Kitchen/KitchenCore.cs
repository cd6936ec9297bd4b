using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>What every stage of a kitchen shares: the fill meter, the coins, the hint hand, the
/// completion burst and the arrival of the next utensil. The controller holds one; a stage reaches
/// these only through the operations below. The objects themselves (the meter's slider, the coin,
/// the hand, the explosions) are the controller's scene wiring, read at the moment they are used,
/// so a field set after the scene loads is seen.</summary>
public sealed class KitchenCore
{
    private readonly level2 _k;
    private HashSet<string>? _missingTold;

    internal KitchenCore(level2 kitchen) => _k = kitchen;

    // ---- the meter ---------------------------------------------------------------------------

    /// <summary>How full the step meter is, from 0; a pour or rub step is complete at 0.9.</summary>
    public float fillValue { get; private set; }

    /// <summary>One report of a pour or rub step: the meter moves from where it is towards 1 by
    /// the rate. True when the step is complete (at 0.9 or more).</summary>
    internal bool FillStep(float rate)
    {
        Advance((1f - fillValue) * rate);
        return fillValue >= level2.StepDone;
    }

    /// <summary>Moves the meter on by the amount and shows it.</summary>
    internal void Advance(float amount)
    {
        fillValue += amount;
        if (_k.statusSlider is not { } meter) return;
        meter.gameObject.SetActive(true);
        meter.value = fillValue;
    }

    /// <summary>Empties and hides the meter at the end of a step.</summary>
    internal void ResetMeter()
    {
        fillValue = 0f;
        HideMachineMeter();
    }

    /// <summary>Empties and hides the meter at the end of a machine; the step's value is not the machine's.</summary>
    internal void HideMachineMeter()
    {
        if (_k.statusSlider is not { } meter) return;
        meter.value = 0f;
        meter.gameObject.SetActive(false);
    }

    /// <summary>One frame of a running machine: the meter shown and moved on by the machine's step.</summary>
    internal static void MachineTick(Slider meter)
    {
        meter.gameObject.SetActive(true);
        meter.value += level2.MachineStep;
    }

    /// <summary>A machine switched on while its button is held: the hand goes, the machine's sound
    /// and effect start and its body shakes where it stands.</summary>
    internal void MachineOn(AudioSource? sound, ParticleSystem? effect, GameObject? body)
    {
        HideHand();
        sound?.Play();
        effect?.Play();
        body?.ShakePosition(new Vector3(0f, 0.02f, 0f), 0.3f).SetLoop(LoopType.Loop).SetLocal();
    }

    /// <summary>The machine's button let go: effect and sound stop, the hand comes back, the body is still.</summary>
    internal void MachineOff(AudioSource? sound, ParticleSystem? effect, GameObject? body)
    {
        effect?.Stop();
        sound?.Stop();
        ShowHand();
        body?.StopTweens();
    }

    /// <summary>Puts the step meter at a value, as a test or a benchmark holds a step part-done.</summary>
    internal void SetMeter(float value) => fillValue = value;

    /// <summary>One report of a bottle tipped over a vessel: sound, stream, meter, the filling
    /// layer fading in (and an emptying one out). At completion the bottle is stopped and sent to
    /// rest, the layer shown full, the burst and a coin; true then, and the caller starts what follows.</summary>
    internal bool Pour(in PourStep p)
    {
        if (p.Sound is { isPlaying: false } sound) sound.Play();
        var flow = p.Stream?.GetComponent<ParticleSystem>();
        flow?.Play();
        bool done = FillStep(level2.PourRate);
        SetAlpha(p.Filling, fillValue);
        if (p.Emptying is not null) SetAlpha(p.Emptying, 1f - fillValue);
        if (!done) return false;

        SetCollider(p.Vessel, false);
        level2DragTool.Disarm(p.Bottle);
        SlideTo(p.Bottle, p.Rest.X, p.Rest.Y, p.RestTime, p.Field);
        if (p.ResetRotation && p.Bottle is not null) p.Bottle.transform.eulerAngles = Vector3.Zero;
        ResetMeter();
        SetAlpha(p.Filling, 255f);
        Burst();
        p.Sound?.Stop();
        flow?.Stop();
        CoinMove();
        return true;
    }

    // ---- coins -------------------------------------------------------------------------------

    /// <summary>The stored total after the last payment.</summary>
    public int tempCoins { get; private set; }

    /// <summary>Adds coins to the stored total and shows it.</summary>
    internal void UpdateCoins(int coins)
    {
        var prefs = _k.World.Settings;
        _k.coinsSound?.Play();
        tempCoins = coins + prefs.GetInt(StoredKeys.TotalCoins, 0);
        if (_k.TotalCoins is { } shown) shown.text = tempCoins.ToString(CultureInfo.InvariantCulture);
        prefs.SetInt(StoredKeys.TotalCoins, tempCoins);
    }

    /// <summary>Pays the one coin of a finished step.</summary>
    internal void CoinMove()
    {
        UpdateCoins(1);
        _k.coin?.GetComponent<Animation>()?.Play();
    }

    /// <summary>Shows the stored total, as the scene starts.</summary>
    internal void ShowStoredCoins()
    {
        if (_k.TotalCoins is not { } shown) return;
        shown.text = _k.World.Settings.GetInt(StoredKeys.TotalCoins, 0).ToString(CultureInfo.InvariantCulture);
    }

    // ---- the hint hand -----------------------------------------------------------------------

    internal void HideHand() => _k.handIndi?.SetActive(false);

    internal void ShowHand() => _k.handIndi?.SetActive(true);

    /// <summary>The hand shown at the target's world position plus the offset; its rotation is kept.</summary>
    internal void HandAt(GameObject? target, float dx, float dy, [CallerArgumentExpression(nameof(target))] string field = "")
    {
        if (!IsSet(target, field) || _k.handIndi is not { } hand) return;
        hand.SetActive(true);
        hand.transform.position = target!.transform.position + new Vector3(dx, dy, 0f);
    }

    /// <summary>The hand turned to the angle (degrees about z).</summary>
    internal void HandTurn(float z)
    {
        if (_k.handIndi is { } hand) hand.transform.eulerAngles = new Vector3(0f, 0f, z);
    }

    // ---- the completion burst ----------------------------------------------------------------

    /// <summary>The completion burst: one of the explosions at random, and the completion sound.</summary>
    internal void Burst()
    {
        PlayRandomExplosion();
        _k.completion?.Play();
    }

    /// <summary>Plays one of the controller's explosions, chosen uniformly.</summary>
    internal void PlayRandomExplosion()
    {
        var explosion = _k.explosion;
        if (explosion.Count == 0) return;
        explosion[_k.World.Random.Range(0, explosion.Count)]?.Play();
    }

    // ---- the arrival of the next utensil ------------------------------------------------------

    /// <summary>A linear move in the parent's frame, z = 0: how every utensil comes in and goes out.</summary>
    internal void SlideTo(GameObject? go, float x, float y, float time, [CallerArgumentExpression(nameof(go))] string field = "")
    {
        if (IsSet(go, field)) go!.MoveTo(new Vector3(x, y, 0f), time, Ease.Linear).SetLocal();
    }

    /// <summary>A linear move in world space.</summary>
    internal void SlideToWorld(GameObject? go, Vector3 to, float time, [CallerArgumentExpression(nameof(go))] string field = "")
    {
        if (IsSet(go, field)) go!.MoveTo(to, time, Ease.Linear);
    }

    /// <summary>An arrival: after a pause the next utensil slides in, and once it has settled it
    /// is armed with the hand beside it.</summary>
    internal IEnumerator Bring(float before, Slide incoming, float settle, GameObject? armed, bool resetHandRotation = false,
        [CallerArgumentExpression(nameof(armed))] string field = "")
    {
        yield return Wait(before);
        Slide(incoming);
        yield return Wait(settle);
        Arm(armed, resetHandRotation, field);
    }

    /// <summary>The shape of most arrivals of the batter: after a pause the last utensil slides
    /// out, and a moment later the next one is brought in.</summary>
    internal IEnumerator Swap(float before, Slide outgoing, float gap, Slide incoming, float settle, GameObject? armed,
        [CallerArgumentExpression(nameof(armed))] string field = "")
    {
        yield return Wait(before);
        Slide(outgoing);
        yield return Bring(gap, incoming, settle, armed, false, field);
    }

    internal void Slide(in Slide slide) => SlideTo(slide.What, slide.To.X, slide.To.Y, slide.Time, slide.Field);

    /// <summary>Readies the next utensil: collider, pulse, drag lock off, and the hand beside it.</summary>
    internal void Arm(GameObject? tool, bool resetHandRotation, [CallerArgumentExpression(nameof(tool))] string field = "") =>
        level2DragTool.Arm(_k, tool, resetHandRotation ? Hint.Beside with { Tilt = 0f } : Hint.Beside, field);

    /// <summary>A machine's button made ready to be held: the hand beside it turned to the angle,
    /// and the button armed.</summary>
    internal void ArmButton(GameObject? button, float dx, float dy, float handTurn,
        [CallerArgumentExpression(nameof(button))] string field = "") =>
        level2DragTool.Arm(_k, button, new Hint(new Vector2(dx, dy), handTurn), field);

    /// <summary>A machine's button done with: no longer pressed or held.</summary>
    internal static void DisarmButton(GameObject? button) => level2DragTool.Disarm(button);

    // ---- scene objects -----------------------------------------------------------------------

    /// <summary>Writes a sprite's alpha through <see cref="level2.cl"/>, keeping its red, green
    /// and blue; 255 draws as opaque.</summary>
    internal void SetAlpha(GameObject? go, float alpha)
    {
        if (go?.GetComponent<SpriteRenderer>() is not { } sprite) return;
        var c = sprite.color;
        cl = new Color(c.r, c.g, c.b, alpha);
        sprite.color = cl;
    }

    /// <summary>Writes a sprite's red, green and blue through <see cref="level2.cl"/>, keeping its alpha.</summary>
    internal void SetRgb(SpriteRenderer sprite, float r, float g, float b)
    {
        cl = new Color(r, g, b, sprite.color.a);
        sprite.color = cl;
    }

    /// <summary>The scratch colour the last colour change was written through.</summary>
    public Color cl { get; private set; }

    internal void SetChildrenAlpha(GameObject? go, float alpha)
    {
        if (go is null) return;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetAlpha(t.GetChild(i).gameObject, alpha);
    }

    /// <summary>Every collider of the object on or off: a tool that carries two is armed, and
    /// stopped, as a whole.</summary>
    internal static void SetCollider(GameObject? go, bool on)
    {
        if (go is null) return;
        var parts = go.components;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Collider2D c) c.enabled = on;
    }

    internal static GameObject? Child(GameObject? go, int index)
    {
        if (go is null || index < 0 || index >= go.transform.childCount) return null;
        return go.transform.GetChild(index).gameObject;
    }

    internal static GameObject? ParentOf(GameObject? go) => go?.transform.parent?.gameObject;

    /// <summary>The entry of a list, or null (with one log line naming it) when the index is
    /// outside the list or the entry is not set.</summary>
    internal T? At<T>(List<T> list, int index, [CallerArgumentExpression(nameof(list))] string field = "") where T : class
    {
        if ((uint)index < (uint)list.Count && list[index] is { } entry) return entry;
        IsSet(null, $"{field}[{index}]");
        return null;
    }

    /// <summary>Sets the named clip as the object's animation and plays it.</summary>
    internal void PlayClip(GameObject? go, string clipName)
    {
        if (go?.GetComponent<Animation>() is not { } anim) return;
        var clip = anim.GetClip(clipName);
        if (clip is null && _k.World.Assets.Clips.TryGetValue(clipName, out var shared)) clip = shared;
        if (clip is not null) anim.clip = clip;
        anim.Play(clipName);
    }

    /// <summary>False when an editor reference is missing; the first time, one log line names it.</summary>
    internal bool IsSet(object? value, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (value is not null) return true;
        var bare = field[(field.LastIndexOf('.') + 1)..];
        _missingTold ??= new HashSet<string>(StringComparer.Ordinal);
        if (_missingTold.Add(bare)) _k.World.Log.Line($"kitchen: {bare} is not set");
        return false;
    }
}

/// <summary>A pour step: the bottle, what it pours into, its sound and stream, the layer that
/// fills (and one that empties), and where the bottle rests afterwards.</summary>
internal readonly record struct PourStep(GameObject? Bottle, GameObject? Vessel, AudioSource? Sound, GameObject? Stream,
    GameObject? Filling, GameObject? Emptying, Vector2 Rest, float RestTime = 0.5f, bool ResetRotation = true,
    [CallerArgumentExpression(nameof(Bottle))] string Field = "");

/// <summary>One linear local move of an arrival: what moves, where to and how long it takes.</summary>
internal readonly record struct Slide(GameObject? What, Vector2 To, float Time,
    [CallerArgumentExpression(nameof(What))] string Field = "");
