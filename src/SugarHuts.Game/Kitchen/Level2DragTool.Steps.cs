using System.Globalization;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

// The named steps the press and release rows are written in, each one thing a row does to the
// scene. A controller field a step needs and the scene left unset is named once in the log, and
// the rest of the row still runs. Steps are properties and methods, not fields: the tables in the
// other file may be built before the fields of this one.
/// <summary>A controller field a step reaches, written as <c>c => c.bowl</c>; the step names it
/// (here "bowl") in the log when the scene left it unset.</summary>
internal delegate GameObject? Part(level2 c);

public sealed partial class level2DragTool
{
    // ---- the hand ------------------------------------------------------------------------------

    private static ToolStep HandOff => static (_, c) => c.handIndi?.SetActive(false);

    private static ToolStep HandOn => static (_, c) => c.handIndi?.SetActive(true);

    private static ToolStep HandPlays(string clip) => (_, c) =>
    {
        if (c.IsSet(c.handIndi)) c.PlayClip(c.handIndi, clip);
    };

    /// <summary>The hand turned about more than z (the cones' hint is turned a degree about y).</summary>
    private static ToolStep HandTurned(Vector3 euler) => (_, c) =>
    {
        if (c.handIndi is { } hand) hand.transform.eulerAngles = euler;
    };

    /// <summary>The hand shown at the target plus the offset, turned to (0, 0, turn) when given.</summary>
    private static ToolStep HintAt(Part target, float dx, float dy, float? turn = null,
        [CallerArgumentExpression(nameof(target))] string field = "")
    {
        var offset = new Vector3(dx, dy, 0f);
        return (_, c) => PointAt(c, target(c), offset, turn, field);
    }

    private static void PointAt(level2 c, GameObject? at, Vector3 offset, float? turn, string field)
    {
        if (turn is { } z) c.Core.HandTurn(z);
        c.Core.HandAt(at, offset.X, offset.Y, field);
    }

    /// <summary>The hint after a release: 0.3 s later the hand is back beside the utensil at rest.</summary>
    private static ToolStep HintAfter => static (t, _) => t.StartCoroutine(t.handIndiPos(t.gameObject));

    // ---- what can be touched -------------------------------------------------------------------

    private static ToolStep Open(Part target, 
        [CallerArgumentExpression(nameof(target))] string field = "") =>
        Collider(target, true, field);

    private static ToolStep Close(Part target, 
        [CallerArgumentExpression(nameof(target))] string field = "") =>
        Collider(target, false, field);

    private static ToolStep Collider(Part target, bool on, string field) => (_, c) =>
    {
        var go = target(c);
        if (c.IsSet(go, field)) level2.SetCollider(go, on);
    };

    /// <summary>The collider of the utensil's working end (its child 0): the spoon's bowl, the cone's tip.</summary>
    private static ToolStep Edge(bool on) => (t, _) => level2.SetCollider(level2.Child(t.gameObject, 0), on);

    private static ToolStep Show(Part target, bool on, 
        [CallerArgumentExpression(nameof(target))] string field = "") =>
        (_, c) =>
        {
            var go = target(c);
            if (c.IsSet(go, field)) go!.SetActive(on);
        };

    // ---- the utensil itself --------------------------------------------------------------------

    private static ToolStep Pulse(bool on) =>
        on ? static (t, _) => PulseOf(t.gameObject, true) : static (t, _) => PulseOf(t.gameObject, false);

    private static ToolStep PulseOff => Pulse(false);

    private static ToolStep PulseOn => Pulse(true);

    private static ToolStep Tilt(float z) => (t, _) => Turn(t.gameObject, z);

    /// <summary>Drawn above the table while held: the order it had is kept for the release.</summary>
    private static ToolStep Raise(int order) => (t, _) => t.RaiseTo(order);

    private void RaiseTo(int order)
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        itemOrder = sprite.sortingOrder;
        sprite.sortingOrder = order;
    }

    private static ToolStep Order(int order) => (t, _) => t.SetOrder(order);

    private static ToolStep RestoreOrder => static (t, _) => t.SetOrder(t.itemOrder);

    private void SetOrder(int order)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
    }

    /// <summary>The particle effect on the utensil's child: the stream of a bottle, the batter of a bowl.</summary>
    private static ToolStep Stream(int child, bool on) => (t, _) =>
    {
        if (level2.Child(t.gameObject, child)?.GetComponent<ParticleSystem>() is not { } effect) return;
        if (on) effect.Play();
        else effect.Stop();
    };

    // ---- the two common rows -------------------------------------------------------------------

    /// <summary>A utensil picked up for its target: the hand at the hint point, the target (or
    /// <paramref name="open"/>, or with <paramref name="edge"/> the utensil's own working end) made
    /// touchable, the pulse off (on with <paramref name="pulse"/>), and tipped by the tilt when given.</summary>
    private static ToolStep Carry(Part to, float dx, float dy, float? hand = null, float? tilt = null,
        bool pulse = false, Part? open = null, bool edge = false,
        [CallerArgumentExpression(nameof(to))] string field = "",
        [CallerArgumentExpression(nameof(open))] string openField = "")
    {
        var touchable = edge ? Edge(true) : open is null ? Open(to, field) : Open(open, openField);
        return HintAt(to, dx, dy, hand, field) + touchable + Pulse(pulse) + (tilt is { } z ? Tilt(z) : null);
    }

    /// <summary>A utensil let go: the hand hidden, its target (or with <paramref name="edge"/> its
    /// working end) untouchable, its pulse back on; stood up, its sound stopped and its stream
    /// stopped when the row says so.</summary>
    private static ToolStep Drop(Part? from = null, bool edge = false, bool upright = false,
        Func<level2, AudioSource?>? quiet = null, int stream = -1,
        [CallerArgumentExpression(nameof(from))] string field = "")
    {
        var untouchable = from is null ? null : Close(from, field);
        ToolStep? silenced = quiet is null ? null : (_, c) => quiet(c)?.Stop();
        return HandOff + untouchable + (edge ? Edge(false) : null) + PulseOn + (upright ? Tilt(0f) : null)
            + silenced + (stream >= 0 ? Stream(stream, false) : null);
    }

    /// <summary>A bottle let go after a pour: as <see cref="Drop"/>, stood up, its sound and stream stopped.</summary>
    private static ToolStep PourDone(Part from, Func<level2, AudioSource?> quiet, int stream,
        [CallerArgumentExpression(nameof(from))] string field = "") =>
        Drop(from, upright: true, quiet: quiet, stream: stream, field: field);

    // ---- reaching the controller ---------------------------------------------------------------

    /// <summary>A machine or stage operation of the controller, reached by its name.</summary>
    private static ToolStep Calls(string operation, Action<level2> call) => (_, c) =>
    {
        if (c.Reach(operation)) call(c);
    };

    /// <summary>A stage operation on the object pressed.</summary>
    private static ToolStep CallsOn(string operation, Action<level2, GameObject> call) => (t, c) =>
    {
        if (c.Reach(operation, t.gameObject)) call(c, t.gameObject);
    };

    /// <summary>A stage operation at the world point under the pointer.</summary>
    private static ToolStep CallsAtPointer(string operation, Action<level2, Vector3> call) => (t, c) =>
    {
        var p = t.Input.mouseWorldPosition;
        if (c.Reach(operation, p)) call(c, p);
    };

    // ---- the pieces named by their number ------------------------------------------------------

    /// <summary>The piece's number becomes <c>itemCount</c>, then the rest of the row runs; a piece
    /// not named by its number is one log line and the rest does not run.</summary>
    private static ToolStep Numbered(ToolStep rest) => (t, c) =>
    {
        if (!t.TryIndex(out int k)) return;
        c.HoldPiece(k);
        rest(t, c);
    };

    /// <summary>A cutter or a ring picked up: its place on the board shows and can be touched, the
    /// piece stops pulsing and is drawn above the table.</summary>
    private static ToolStep PickForPlace(Func<level2, List<GameObject>> places, Func<level2, List<GameObject>> pieces,
        [CallerArgumentExpression(nameof(places))] string placesField = "",
        [CallerArgumentExpression(nameof(pieces))] string piecesField = "") =>
        Numbered((t, c) =>
        {
            if (!PlaceAndPiece(c, places, pieces, placesField, piecesField, out var place, out var piece)) return;
            place.SetActive(true);
            PulseOf(piece, false);
            level2.SetCollider(place, true);
            t.RaiseTo(80);
        });

    /// <summary>A cutter or a ring let go: its place hides again and the piece pulses.</summary>
    private static ToolStep LetGoOfPlace(Func<level2, List<GameObject>> places, Func<level2, List<GameObject>> pieces,
        [CallerArgumentExpression(nameof(places))] string placesField = "",
        [CallerArgumentExpression(nameof(pieces))] string piecesField = "") => (t, c) =>
    {
        if (!PlaceAndPiece(c, places, pieces, placesField, piecesField, out var place, out var piece)) return;
        place.SetActive(false);
        PulseOf(piece, true);
        level2.SetCollider(place, false);
        t.SetOrder(t.itemOrder);
    };

    /// <summary>The piece in hand (<c>itemCount</c>) and its place; false, named in the log, when
    /// either is missing.</summary>
    private static bool PlaceAndPiece(level2 c, Func<level2, List<GameObject>> places,
        Func<level2, List<GameObject>> pieces, string placesField, string piecesField, out GameObject place, out GameObject piece)
    {
        piece = null!;
        place = c.Core.At(places(c), c.itemCount, placesField)!;
        if (place is null) return false;
        piece = c.Core.At(pieces(c), c.itemCount, piecesField)!;
        return piece is not null;
    }

    /// <summary>The dough piece the rubbing hand works on now (<c>itemD</c>[<c>itemDropCount</c>]).</summary>
    private static GameObject? PieceToRub(level2 c) => c.Core.At(c.itemD, c.itemDropCount);

    /// <summary>The tray slot of the piece carried now (<c>itemDShadow</c>[<c>itemDropCount</c>]).</summary>
    private static GameObject? PieceSlot(level2 c) => c.Core.At(c.itemDShadow, c.itemDropCount);

    // ---- helpers -------------------------------------------------------------------------------

    private static void PulseOf(GameObject? target, bool on)
    {
        if (target?.GetComponent<ScaleHelper2>() is { } pulse) pulse.enabled = on;
    }

    private static void Turn(GameObject? target, float z)
    {
        if (target is not null) target.transform.eulerAngles = new Vector3(0f, 0f, z);
    }

    /// <summary>The piece's index, read from its name ("0", "1", ...); a bad name is one log line.</summary>
    private bool TryIndex(out int index)
    {
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return true;
        Log($"kitchen: piece '{name}' is not named by its number");
        return false;
    }
}
