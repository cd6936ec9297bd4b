using SugarHuts.Game.Kitchen;

namespace SugarHuts.Game.Autoplay;

/// <summary>The scenes the player plays without a script: it hands a kitchen to
/// <see cref="KitchenAutoplay"/> and a kit scene to its <see cref="IKitScenePlayer"/>, and ends or
/// plays on by what they report.</summary>
public sealed partial class Autoplayer
{
    [NonSerialized] private KitchenAutoplay? _kitchen;
    [NonSerialized] private IKitScenePlayer? _kit;
    [NonSerialized] private bool _kitchenLooked;

    private void PlayKitchen()
    {
        if (_kit is not null || _kitchen is null && (_kit = KitAutoplay.For(World, patience)) is not null)
        {
            PlayKit(_kit);
            return;
        }
        if (_kitchen is null)
        {
            // The kitchen's controller takes its place when the scene starts, a frame after the load.
            if (level2.Of(World) is { } controller) _kitchen = new KitchenAutoplay(World, controller, patience) { BiteOrder = biteOrder, FollowHint = followHint };
            else
            {
                _elapsed += Time.deltaTime;
                if (_kitchenLooked || _elapsed < 1f) return;
                Log($"autoplay: nothing to play in scene '{_scene}'");
                _kitchenLooked = true;
                NothingToPlay = true;
                return;
            }
        }
        if (_awaitingLoad)
        {
            // The shop's tick was pressed: its kitchen ends the play, as a hut's kitchen does.
            _elapsed += Time.deltaTime;
            if (_loadRefused) Done();
            else if (OutOfPatience) GiveUp("the tick button loaded no scene");
            return;
        }
        switch (_kitchen.Step(Time.deltaTime))
        {
            case KitchenPlay.Finished:
                Done();
                break;
            case KitchenPlay.Stuck:
                GiveUp(_kitchen.Trouble);
                break;
            case KitchenPlay.Leaving:
                AwaitLoad(finish: true);
                _elapsed = 0;
                break;
        }
    }

    /// <summary>A kit scene: its player taps and drags; the end of the day ends the play, a
    /// press that opens the next scene of the day plays on there.</summary>
    private void PlayKit(IKitScenePlayer kit)
    {
        if (_awaitingLoad)
        {
            _elapsed += Time.deltaTime;
            if (_loadRefused || OutOfPatience) GiveUp("the last press loaded no scene");
            return;
        }
        switch (kit.Step(Time.deltaTime))
        {
            case KitPlay.Stuck:
                GiveUp(kit.Trouble);
                break;
            case KitPlay.Onward:
                AwaitLoad(finish: false);
                _elapsed = 0;
                break;
            case KitPlay.Leaving:
                // a level opened from the board goes back to the board, which has the last word
                AwaitLoad(finish: !Kit.KitRoute.PlayingFromBoard(World));
                _elapsed = 0;
                break;
            case KitPlay.Done:
                Done();
                break;
        }
    }
}
