namespace SugarHuts.Art;

/// <summary>Random spread for each repeat or note: start time (s), pitch (semitones), gain (dB).</summary>
internal readonly record struct Jitter(double Time, double Pitch, double Gain)
{
    public bool IsNone => Time == 0 && Pitch == 0 && Gain == 0;
}
