namespace SugarHuts.Art;

/// <summary>One partial of a tone: a copy at a frequency ratio, with its own gain and, if set, its
/// own quicker fade (seconds to fall to about a third), as the bright ring of a struck bar dies first.</summary>
internal readonly record struct Partial(double Ratio, double Gain, double Decay);
