namespace SugarHuts.Game.Kit;

/// <summary>A padlock that is tapped: a soft "still locked" knock and a little shake, nothing more.</summary>
public sealed class LockCue : Behaviour
{
    public AudioSource? cue;

    public void Tap()
    {
        cue?.Play();
        gameObject.ShakePosition(new Vector3(12f, 0f, 0f), 0.3f);
    }
}
