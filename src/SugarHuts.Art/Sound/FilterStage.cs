namespace SugarHuts.Art;

/// <summary>One filter in a layer's chain; the cutoff may glide.</summary>
internal readonly record struct FilterStage(FilterKind Kind, int Poles, Glide Cutoff, double Q);
