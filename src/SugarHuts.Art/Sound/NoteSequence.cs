/*
 * Turns note text into timed notes by walking it once, left to right, with a running position in
 * beats. TryParse cuts out one token at a time, has TryBeats read any length after ':', and has
 * NoteNames turn each pitch into a frequency. The first bad token stops the walk and is reported
 * by its offset in the text.
 */
using System.Globalization;

namespace SugarHuts.Art;

/// <summary>Reads a line of notes: "C5:0.5 E5 G5:1 - C4+E4+G4:2 |". Each token is a note, a rest
/// '-' or a chord joined by '+', with an optional length in beats after ':' that carries on to the
/// next tokens until changed; '|' marks a bar and is skipped.</summary>
internal static class NoteSequence
{
    /// <summary>Where a bad token sits within the text, and what was wrong.</summary>
    public readonly record struct Problem(int Offset, string Message);

    /// <summary>
    /// Notes are appended to the caller's list, which is not cleared; after a failure it still
    /// holds the notes read before the bad token.
    /// </summary>
    public static bool TryParse(string text, List<NoteEvent> notes, out double totalBeats, out Problem problem)
    {
        totalBeats = 0;
        problem = default;
        double beats = 1;
        int i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]) || text[i] == '|') { i++; continue; }
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '|') i++;
            var token = text.AsSpan(start, i - start);

            int colon = token.IndexOf(':');
            var pitchPart = colon >= 0 ? token[..colon] : token;
            if (colon >= 0)
            {
                var lengthPart = token[(colon + 1)..];
                // Overwrites the running length, so in "C5:0.5 E5" the E5 also lasts 0.5 and
                // starts at beat 0.5.
                if (!TryBeats(lengthPart, out beats))
                {
                    problem = new Problem(start + colon + 1,
                        $"expected a length in beats after ':' (like 1, 0.5 or 3/2), got '{lengthPart.ToString()}'");
                    return false;
                }
            }

            if (pitchPart is "-" or "r")
            {
                // A rest adds no note but still moves the position on.
                totalBeats += beats;
                continue;
            }

            int partStart = 0;
            // "<=" lets a trailing '+' yield one last empty name, so "C4+" is rejected at offset 3
            // of the token.
            while (partStart <= pitchPart.Length)
            {
                int plus = pitchPart[partStart..].IndexOf('+');
                int end = plus < 0 ? pitchPart.Length : partStart + plus;
                var name = pitchPart[partStart..end];
                if (!NoteNames.TryParse(name, out double freq))
                {
                    problem = new Problem(start + partStart,
                        $"expected a note like C5, F#4 or Bb3, a rest '-', or a chord like C4+E4+G4, got '{name.ToString()}'");
                    return false;
                }
                notes.Add(new NoteEvent(totalBeats, beats, freq));
                if (plus < 0) break;
                partStart = end + 1;
            }
            // Added once per token, after the loop, so all notes of a chord share one start beat.
            totalBeats += beats;
        }
        return true;
    }

    /// <summary>
    /// Accepts a plain number or a fraction ("3/2" gives 1.5); zero and negative lengths fail.
    /// </summary>
    private static bool TryBeats(ReadOnlySpan<char> text, out double beats)
    {
        int slash = text.IndexOf('/');
        if (slash >= 0)
        {
            if (double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double a)
                && double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double b)
                && b > 0 && a > 0)
            {
                beats = a / b;
                return true;
            }
            beats = 0;
            return false;
        }
        // NaN fails both comparisons, and the upper bound also stops infinity.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out beats) && beats > 0 && beats <= 1000;
    }
}
