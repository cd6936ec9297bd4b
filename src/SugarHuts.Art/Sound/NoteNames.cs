namespace SugarHuts.Art;

/// <summary>Note names (C4 is middle C, A4 is 440 Hz; sharps '#', flats 'b') to frequencies.</summary>
internal static class NoteNames
{
    private static readonly int[] Semitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static bool TryParse(ReadOnlySpan<char> text, out double frequency)
    {
        frequency = 0;
        if (text.Length < 2) return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') return false;
        int semi = Semitone[letter - 'A'];
        int i = 1;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semi += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (i >= text.Length) return false;
        bool negative = text[i] == '-';
        if (negative) i++;
        if (i != text.Length - 1 || !char.IsAsciiDigit(text[i])) return false;
        int octave = (text[i] - '0') * (negative ? -1 : 1);
        int midi = (octave + 1) * 12 + semi;
        frequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
