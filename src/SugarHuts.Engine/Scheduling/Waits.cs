namespace SugarHuts.Engine.Scheduling;

/// <summary>The closed set of things a timed sequence may yield: these waits, null (one
/// frame), a <see cref="Coroutine"/> (until it ends) or another sequence (run nested).</summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction() { }
}

/// <summary>Resumes on the first frame whose game time has reached the start time plus the seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Like <see cref="WaitForSeconds"/>, on the real (unscaled) clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame (after this one) on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits hold nothing but their time, so one wait serves every sequence that waits that
/// long: a recipe that waits 0.5 s at every step allocates nothing for it after the first. A
/// small table keyed by the time's bits; a time that misses (a random pause) costs one wait, as
/// it always did. Worlds on other threads share the table: a slot holds a whole, finished wait.</summary>
internal static class SharedWaits
{
    private const int Slots = 256;
    private static readonly WaitForSeconds?[] GameTime = new WaitForSeconds?[Slots];
    private static readonly WaitForSecondsRealtime?[] RealTime = new WaitForSecondsRealtime?[Slots];

    public static WaitForSeconds Seconds(float seconds) =>
        Shared(GameTime, seconds, static s => new WaitForSeconds(s), static w => w.Seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) =>
        Shared(RealTime, seconds, static s => new WaitForSecondsRealtime(s), static w => w.Seconds);

    private static T Shared<T>(T?[] table, float seconds, Func<float, T> make, Func<T, float> secondsOf) where T : class
    {
        int bits = BitConverter.SingleToInt32Bits(seconds);
        ref var slot = ref table[SlotOf(bits)];
        var w = Volatile.Read(ref slot);
        if (w is not null && BitConverter.SingleToInt32Bits(secondsOf(w)) == bits) return w;
        w = make(seconds);
        Volatile.Write(ref slot, w);
        return w;
    }

    // Times written in code (0.5, 0.25, 1.2) differ mostly in their high bits: mix them down.
    private static int SlotOf(int bits) => (int)(((uint)bits * 0x9E3779B1u) >> 24) & (Slots - 1);
}
