namespace SugarHuts.Art;

/// <summary>One sounding of a layer (a repeat or a note), placed on the clip's timeline.</summary>
internal readonly record struct Voice(
    int Layer,
    int Serial,
    long StartFrame,
    long Frames,
    double Held,
    double FrequencyScale,
    double FilterScale,
    double Gain,
    bool FillsLoop);
