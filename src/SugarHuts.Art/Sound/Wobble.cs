namespace SugarHuts.Art;

/// <summary>A slow wobble: vibrato (depth in cents) or tremolo (depth 0..1), growing in over <c>Rise</c> seconds.</summary>
internal readonly record struct Wobble(double Rate, double Depth, double Rise);
