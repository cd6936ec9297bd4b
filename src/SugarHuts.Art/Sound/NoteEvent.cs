namespace SugarHuts.Art;

/// <summary>One note of a sequence: when (beats), how long (beats), and its frequency.</summary>
internal readonly record struct NoteEvent(double Beat, double Beats, double Frequency);
