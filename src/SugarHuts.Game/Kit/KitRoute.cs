namespace SugarHuts.Game.Kit;

/// <summary>Where a kit scene goes next. A mini-game opened from the board goes back to the board
/// ("Shop") when it is done; in a day it hands on to the day's next scene. The board hears, when it
/// opens again, that a target it opened was played to its end.</summary>
public sealed class KitRoute : Behaviour
{
    public const string Board = "Shop";

    /// <summary>A board target: its scene opens, remembered as played from the board.</summary>
    public void Open(string scene)
    {
        // a target whose mini-game is still to come only wobbles (its ComingSoon)
        if (!Scenes.Exists(scene)) return;
        State.FromBoard = true;
        State.BoardPlayDone = false;
        Scenes.LoadScene(scene);
    }

    /// <summary>The scene's next button: back to the board, or on to <paramref name="dayNext"/>.</summary>
    public void Next(string dayNext)
    {
        if (State.FromBoard)
        {
            Finished();
            Scenes.LoadScene(Board);
        }
        else Scenes.LoadScene(dayNext);
    }

    /// <summary>A plain way between the kit's menus (title, menu, board, fairground).</summary>
    public void Go(string scene) => Scenes.LoadScene(scene);

    /// <summary>The scene opened from the board has been played to its end.</summary>
    public void Finished()
    {
        if (State.FromBoard) State.BoardPlayDone = true;
    }

    /// <summary>A day started on the menu: nothing is played from the board now.</summary>
    public void StartDay() => State.FromBoard = false;

    /// <summary>Where a finished level's doors open onto: the title after a day, the board when
    /// the level was opened from the board (it counts as played to its end).</summary>
    public static string AfterDoors(World world)
    {
        var s = StateOf(world);
        if (!s.FromBoard) return "HomeTitle";
        s.BoardPlayDone = true;
        return Board;
    }

    /// <summary>Whether the scene being played was opened from the board.</summary>
    public static bool PlayingFromBoard(World world) => StateOf(world).FromBoard;

    /// <summary>True once, when the board opens after one of its targets was played to the end.</summary>
    public static bool TakeBoardPlayDone(World world)
    {
        var s = StateOf(world);
        bool done = s.BoardPlayDone;
        s.BoardPlayDone = false;
        s.FromBoard = false;
        return done;
    }

    private RouteState State => StateOf(World);

    private static RouteState StateOf(World world)
    {
        if (world.Services.TryGetValue(typeof(RouteState), out var s) && s is RouteState state) return state;
        state = new RouteState();
        world.Services[typeof(RouteState)] = state;
        return state;
    }

    private sealed class RouteState
    {
        public bool FromBoard;
        public bool BoardPlayDone;
    }
}
