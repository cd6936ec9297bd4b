using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays a scene made of kit games that hand on to one another (the mixer is built,
/// screwed, filled and switched on; the stove; the cooking takes one tool after another): on each
/// turn the first game that shows something to drag or press gets the gesture. A tool is always
/// let go with its hit point, not its middle, on the target, as a child aims the spoon's bowl.</summary>
internal sealed class ChainPlayer : MiniGamePlayer
{
    private readonly List<GroupAssembly> _assemblies = new();
    private readonly List<ApplianceControl> _appliances = new();
    private readonly List<SingleToolControl> _tools = new();
    private readonly List<DragToolSetup> _toolSets = new();
    private readonly List<DragToolManager> _carriers = new();
    private readonly List<DragAndDropWithToolManager> _scoops = new();

    private ChainPlayer(World world, float patience) : base(world, patience)
    {
        foreach (var go in world.AllObjects())
        {
            _assemblies.AddRange(go.GetComponents<GroupAssembly>());
            _appliances.AddRange(go.GetComponents<ApplianceControl>());
            _tools.AddRange(go.GetComponents<SingleToolControl>());
            _toolSets.AddRange(go.GetComponents<DragToolSetup>());
            _carriers.AddRange(go.GetComponents<DragToolManager>());
            _scoops.AddRange(go.GetComponents<DragAndDropWithToolManager>());
        }
    }

    /// <summary>The player of a scene that holds an assembly, an appliance or one of the tool games, else null.</summary>
    public static ChainPlayer? For(World world, float patience)
    {
        var player = new ChainPlayer(world, patience);
        bool chain = player._assemblies.Count + player._appliances.Count + player._tools.Count + player._toolSets.Count
            + player._carriers.Count + player._scoops.Count > 0;
        return chain ? player : null;
    }

    protected override GameObject? NextButton => world.Find("NextButton");

    protected override string Waiting => "no piece, tool or button of the scene's games is ready";

    protected override bool Act()
    {
        foreach (var a in _assemblies) if (Build(a) || Screw(a)) return true;
        foreach (var s in _scoops) if (Scoop(s)) return true;
        foreach (var c in _carriers) if (Carry(c)) return true;
        foreach (var s in _toolSets) if (UseToolSet(s)) return true;
        foreach (var t in _tools) if (UseTool(t)) return true;
        foreach (var a in _appliances) if (RunAppliance(a)) return true;
        return false;
    }

    /// <summary>A piece still on the shelf goes to a free place of its group, once its group may be filled.</summary>
    private bool Build(GroupAssembly a)
    {
        foreach (var piece in a.dragObjs)
        {
            if (!KitAutoplay.Pressable(piece) || !KitNames.TryPair(piece.name, out _, out int g) || g >= GroupAssembly.GroupCount) continue;
            if (a.isOnebyone && g > 0 && !a.isGroupPlaced[g - 1]) continue;
            var places = a.GroupEndObjs(g);
            for (int j = 0; j < places.Count; j++)
            {
                if (a.IsPlaced(g, j) || places[j].activeSelf) continue;
                DragOnto(piece, places[j]);
                return true;
            }
        }
        return false;
    }

    /// <summary>The screwdriver's tip onto the first screw of group 0 not yet turned.</summary>
    private bool Screw(GroupAssembly a)
    {
        if (a.screwDriver is not { } driver || !KitAutoplay.Pressable(driver)) return false;
        var screws = a.GroupEndObjs(0);
        for (int j = 0; j < screws.Count; j++)
        {
            if (a.IsPlaced(0, j)) continue;
            Aim(driver, a.screwDriverHit, screws[j]);
            return true;
        }
        return false;
    }

    /// <summary>The scoop through the first item still out (it picks it up) and on to the target.</summary>
    private bool Scoop(DragAndDropWithToolManager s)
    {
        if (s.DragTool is not { } tool || !KitAutoplay.Pressable(tool) || s.DragHit.Count == 0) return false;
        var picker = s.ToolHit ?? tool;
        var carrier = s.hitObjOnTool ?? tool;
        var item = s.isCatched ? null : FirstShown(s.DragObjects);
        if (!s.isCatched && item is null) return false;
        CarryThrough(tool, picker, item, carrier, s.DragHit[0]);
        return true;
    }

    /// <summary>The carrying tool through the next item to its drop place (or the first free end item).</summary>
    private bool Carry(DragToolManager c)
    {
        if (c.toolObj is not { } tool || c.toolHitObj is not { } hit || !KitAutoplay.Pressable(tool)) return false;
        GameObject? drop = c.dropPos;
        if (c.isIndividualEndHitMode) drop = c.endItems.FirstOrDefault(e => !e.activeSelf);
        if (drop is null) return false;
        var item = c.isCatched ? null : FirstShown(c.items);
        if (!c.isCatched && item is null) return false;
        CarryThrough(tool, hit, item, hit, drop);
        return true;
    }

    /// <summary>Each tool of the panel whose target is still empty goes onto it.</summary>
    private bool UseToolSet(DragToolSetup s)
    {
        for (int n = 0; n < s.dragObjs.Count && n < s.endObjs.Count; n++)
        {
            var tool = s.dragObjs[n];
            if (!KitAutoplay.Pressable(tool) || s.endObjs[n].activeSelf) continue;
            Aim(tool, n < s.dragHitObjs.Count ? s.dragHitObjs[n] : null, s.endObjs[n]);
            return true;
        }
        return false;
    }

    private bool UseTool(SingleToolControl t)
    {
        if (!t.isDragStart || !KitAutoplay.Pressable(t.gameObject)) return false;
        var target = t switch
        {
            DragToolControl d => d.endObj,
            DragToolControlWAnim w => w.endHit,
            _ => null,
        };
        if (target is null) return false;
        Aim(t.gameObject, t.toolHit, target);
        return true;
    }

    /// <summary>The object onto the appliance, then the button, and the button again once it lights up.</summary>
    private bool RunAppliance(ApplianceControl game)
    {
        if (game.dragObj is { } obj && game.targetObj is { } target && KitAutoplay.Pressable(obj) && !target.activeSelf)
        {
            DragOnto(obj, target);
            return true;
        }
        if (game.btn is { } btn && KitAutoplay.Pressable(btn) && game.arrow is { activeSelf: true })
        {
            Tap(btn);
            return true;
        }
        return false;
    }

    private static GameObject? FirstShown(List<GameObject> items)
    {
        foreach (var item in items) if (item.activeSelf) return item;
        return null;
    }

    /// <summary>Drags <paramref name="tool"/> so that its hit point (the tool when unset) lands on the target.</summary>
    private void Aim(GameObject tool, GameObject? hitPoint, GameObject target)
    {
        world.Log.Line($"autoplay: drag '{tool.name}' to '{target.name}'");
        var grip = finger.CentreOf(tool);
        finger.Drag(grip, finger.CentreOf(target) + grip - finger.CentreOf(hitPoint ?? tool));
    }

    /// <summary>One drag of a carrying tool: its picking point over the item (when one is to be
    /// picked up), then its carrying point over the drop place.</summary>
    private void CarryThrough(GameObject tool, GameObject picker, GameObject? item, GameObject carrier, GameObject drop)
    {
        var grip = finger.CentreOf(tool);
        var points = new List<Vector2>(2);
        if (item is not null)
        {
            world.Log.Line($"autoplay: pick up '{item.name}' with '{tool.name}'");
            points.Add(finger.CentreOf(item) + grip - finger.CentreOf(picker));
        }
        world.Log.Line($"autoplay: carry to '{drop.name}'");
        points.Add(finger.CentreOf(drop) + grip - finger.CentreOf(carrier));
        finger.DragPath(grip, points);
    }
}
