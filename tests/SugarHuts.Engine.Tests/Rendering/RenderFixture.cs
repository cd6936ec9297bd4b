/*
 * Holds one headless host and one reusable draw list, so that tests can create drawn objects, run
 * frames and read the commands. Sprite and Mask register a sprite asset under the object's own
 * name, which lets DrawnNames tell which object a command came from. Build and DrawnNames both
 * refill the same List, so later calls replace what earlier ones returned.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

/// <summary>A headless world with a few helpers for building drawn objects.</summary>
internal sealed class RenderFixture
{
    public readonly HeadlessHost Host = new();
    public readonly DrawList List = new();

    public World World => Host.World;

    public SpriteRenderer Sprite(string name, Transform? parent = null, int order = 0, string layer = "Default",
        float w = 1, float h = 1, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var go = World.CreateObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = World.Assets.AddSprite(name, w, h, pivotX, pivotY);
        r.sortingOrder = order;
        r.sortingLayerName = layer;
        return r;
    }

    public SpriteMask Mask(string name, Vector2 at, Vector2 size)
    {
        var go = World.CreateObject(name);
        go.transform.localPosition = new Vector3(at, 0);
        var m = go.AddComponent<SpriteMask>();
        m.sprite = World.Assets.AddSprite(name, size.X, size.Y);
        return m;
    }

    public DrawList Build()
    {
        World.Rendering.BuildDrawList(List);
        return List;
    }

    /// <summary>Names of the sprites drawn, in draw order.</summary>
    public string[] DrawnNames()
    {
        var cmds = Build().WorldCommands;
        var names = new string[cmds.Length];
        // A label has no sprite, so its text stands in for the name; "?" marks a command with
        // neither.
        for (int i = 0; i < cmds.Length; i++) names[i] = cmds[i].Sprite?.name ?? cmds[i].Text ?? "?";
        return names;
    }

    /// <summary>Runs whole frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);
}
