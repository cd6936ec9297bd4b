using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The one door between the routing (the core's loop, pointer handling, contact routing) and the
// stages. A kitchen whose stages are held writes one line per reach instead of running the stage,
// so the routing can be watched on its own, row by row.
public sealed partial class level2
{
    /// <summary>The start of the line a held stage writes; the operation's name follows.</summary>
    internal const string HeldStage = "stage held: ";

    /// <summary>When set, every stage operation the routing reaches is only written to the log.</summary>
    [field: NonSerialized] internal bool HoldStages { get; set; }

    /// <summary>True when the routing may go on into the stage operation.</summary>
    internal bool Reach(string operation)
    {
        if (!HoldStages) return true;
        Log(HeldStage + operation);
        return false;
    }

    /// <summary>Starts the timed sequence unless the stages are held. The sequence is made before
    /// the check, but an iterator runs nothing until it is started.</summary>
    internal void Begin(string operation, IEnumerator sequence)
    {
        if (Reach(operation)) StartCoroutine(sequence);
    }

    /// <summary>The argument of the last held operation that takes one, for the routing's tests.</summary>
    [field: NonSerialized] internal object? HeldArgument { get; private set; }

    /// <summary>As <see cref="Reach(string)"/>, keeping the operation's argument when it is held.</summary>
    internal bool Reach<T>(string operation, T argument)
    {
        if (!HoldStages) return true;
        // Boxed only here, so a kitchen that runs its stages pays nothing for the seam.
        HeldArgument = argument;
        Log(HeldStage + operation);
        return false;
    }
}
