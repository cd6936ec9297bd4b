using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

/// <summary>Where the hand shows when a utensil is armed: beside it by an offset, its tilt kept
/// (null) or set.</summary>
internal readonly record struct Hint(Vector2 Offset, float? Tilt = null)
{
    /// <summary>Up and to the left of the utensil, where the hand points down at its grip.</summary>
    public static readonly Hint Beside = new(new Vector2(-0.6f, 1f));
    /// <summary>Beside a long utensil held low (a cone, the blender jar), nearer its middle.</summary>
    public static readonly Hint BesideLow = new(new Vector2(-0.6f, 0.3f));
}

// A utensil's readiness is one thing, and this is its one owner: its colliders (can it be
// touched), its drag lock (does it follow the pointer and is its release routed) and its pulse
// (does it ask to be picked up) are switched together here and nowhere else.
public sealed partial class level2DragTool
{
    /// <summary>When true the object ignores dragging and its release; set only by <see cref="Arm"/>,
    /// <see cref="ArmForTap"/> and <see cref="Disarm"/>.</summary>
    public bool isStop { get; private set; }

    /// <summary>Ready for its step: every collider of the object on, the drag lock off, the pulse on;
    /// with a hint, the controller's hand beside it. A missing utensil is named once in the log.</summary>
    internal static void Arm(level2 c, GameObject? utensil, Hint? hint = null,
        [CallerArgumentExpression(nameof(utensil))] string field = "")
    {
        if (!c.IsSet(utensil, field)) return;
        Switch(utensil!, colliders: true, locked: false, pulse: true);
        if (hint is not { } h) return;
        c.Core.HandAt(utensil, h.Offset.X, h.Offset.Y, field);
        if (h.Tilt is { } tilt) c.Core.HandTurn(tilt);
    }

    /// <summary>A switch (a stove): it can be pressed, and its press is routed, but it is never
    /// dragged and its release is ignored.</summary>
    internal static void ArmForTap(GameObject? utensil)
    {
        if (utensil is null) return;
        level2.SetCollider(utensil, true);
        if (utensil.GetComponent<level2DragTool>() is { } drag) drag.isStop = true;
    }

    /// <summary>Its part done: every collider off, the drag lock on, the pulse off. A release that
    /// follows is ignored, so the utensil stays where its step sends it.</summary>
    internal static void Disarm(GameObject? utensil)
    {
        if (utensil is not null) Switch(utensil, colliders: false, locked: true, pulse: false);
    }

    /// <summary>True when the object carries a drag tool whose drag lock is on.</summary>
    internal static bool Locked(GameObject? utensil) => utensil?.GetComponent<level2DragTool>() is { isStop: true };

    private static void Switch(GameObject utensil, bool colliders, bool locked, bool pulse)
    {
        level2.SetCollider(utensil, colliders);
        if (utensil.GetComponent<level2DragTool>() is { } drag) drag.isStop = locked;
        // Off, the pulse also holds the object's other tweens where they are.
        if (utensil.GetComponent<ScaleHelper2>() is { } p) p.enabled = pulse;
    }
}
