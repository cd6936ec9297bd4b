/*
 * Calls operations by name through the world's dispatcher and checks that each argument is
 * converted to the parameter's type. The methods of PotLid and its base PotPart log into the
 * shared Heard list, which the tests compare with the expected lines. One test uses a fresh host
 * per case, while the other keeps a single lid, so the order of its calls matters.
 */
using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Scheduling;

/// <summary>The lid of a pot, whose base class keeps some operations of its own.</summary>
public class PotPart : Behaviour
{
    [NonSerialized] public List<string> Heard = new();

    /// <summary>
    /// Private and declared on the base class, so the "wipe" case shows that the dispatcher finds
    /// such methods on a PotLid too.
    /// </summary>
    private void wipe() => Heard.Add("wipe");
    public virtual void stir(int turns) => Heard.Add($"base stir {turns}");
}

/// <summary>Operations of every shape the dispatcher binds: with and without an argument, answering
/// nothing, a reference or a value.</summary>
public sealed class PotLid : PotPart
{
    public enum Side { Left, Right }

    public void close() => Heard.Add("close");
    public bool isClosed() { Heard.Add("isClosed"); return true; }
    /// <summary>
    /// An iterator body does not run until it is first advanced, so hearing "rattle" proves that
    /// the sequence was started, not just created. "rattled" needs a later frame.
    /// </summary>
    public IEnumerator rattle() { Heard.Add("rattle"); yield return null; Heard.Add("rattled"); }
    public void tip(Side side) => Heard.Add($"tip {side}");
    public string label(int n) { Heard.Add($"label {n}"); return "lid"; }
    public int count(float v) { Heard.Add($"count {v}"); return 1; }
    public void heat(float? degrees) => Heard.Add($"heat {degrees?.ToString() ?? "none"}");
    public void sit(PotLid other) => Heard.Add($"sit {other.name}");
    public override void stir(int turns) => Heard.Add($"stir {turns}");
}

public class OperationShapeTests
{
    [Fact]
    public void Every_shape_of_operation_is_called_with_its_argument()
    {
        // The arguments differ from the parameter types on purpose: "right" matches Side.Right
        // whatever its case, 2.6 rounds to 3, the int 4 becomes a float and the long 2 an int.
        var cases = new (string Operation, object? Argument, string[] Heard)[]
        {
            ("close", null, ["close"]),
            ("isClosed", null, ["isClosed"]),
            ("rattle", null, ["rattle"]),
            ("tip", "right", ["tip Right"]),
            ("label", 2.6f, ["label 3"]),
            ("count", 4, ["count 4"]),
            ("heat", 180f, ["heat 180"]),
            ("heat", null, ["heat none"]),
            ("wipe", null, ["wipe"]),
            ("stir", 2L, ["stir 2"]),
        };
        foreach (var (operation, argument, heard) in cases)
        {
            var host = new HeadlessHost();
            var lid = host.World.CreateObject("lid").AddComponent<PotLid>();
            Assert.True(host.World.Dispatcher.Call(lid.gameObject, operation, argument), operation);
            Assert.Equal(heard, lid.Heard);
            Assert.Empty(host.Errors);
        }
    }

    [Fact]
    public void Number_calls_reach_each_shape_and_a_returned_sequence_runs_on()
    {
        var host = new HeadlessHost();
        var lid = host.World.CreateObject("lid").AddComponent<PotLid>();
        var d = host.World.Dispatcher;
        Assert.True(d.Call(lid.gameObject, "count", 1.5f));
        Assert.True(d.Call(lid.gameObject, "label", 7));
        // 2.5 becomes 2 although 2.6 became 3 above, so an exact half goes to the even number
        // here.
        Assert.True(d.Call(lid.gameObject, "stir", 2.5f));
        // rattle takes no parameter, so the number is dropped and the call still succeeds.
        Assert.True(d.CallOn(lid, "rattle", 1f));
        // sit expects a PotLid but is given the game object, so the dispatcher passes the PotLid
        // found on it.
        Assert.True(d.Call(lid.gameObject, "sit", lid.gameObject));
        // Resumes rattle after its yield, which is why "rattled" comes after "sit lid".
        host.RunFrames(1);
        Assert.Equal(["count 1.5", "label 7", "stir 2", "rattle", "sit lid", "rattled"], lid.Heard);
        Assert.Empty(host.Errors);
    }
}
