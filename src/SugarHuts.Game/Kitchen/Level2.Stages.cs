using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The stage operations that the core, pointer handling and contact routing reach. Each stage
// moves its own into its partial file (Level2.Batter.cs, Level2.Oven.cs, ...) as it is built.
public sealed partial class level2
{
    private void NotBuilt(string operation) => Log("stage not built yet: " + operation);

    // Shop

    // Batter

    // Mixer and tray

    // Oven

    // Dough

    // Decoration

    // Serving and eating
}
