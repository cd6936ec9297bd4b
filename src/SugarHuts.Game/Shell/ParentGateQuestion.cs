namespace SugarHuts.Game.Shell;

/// <summary>The grown-up gate's question: a two-digit number written out in words, to be typed
/// in digits. A child who cannot read yet cannot tell which keys it asks for.</summary>
public readonly record struct ParentGateQuestion(int Answer)
{
    /// <summary>The smallest and largest numbers asked, so that every answer has two digits.</summary>
    public const int Smallest = 10, Largest = 99;

    private static readonly string[] Small =
    [
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    ];

    private static readonly string[] Tens =
        ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// <summary>What the gate says, e.g. "Type forty-two".</summary>
    public string Text => "Type " + Words(Answer);

    /// <summary>The answer as the keys spell it.</summary>
    public string Digits => Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A number from 0 to 99 in words: "seven", "thirteen", "forty", "forty-two".</summary>
    public static string Words(int n)
    {
        if (n is < 0 or > 99) throw new ArgumentOutOfRangeException(nameof(n), n, "0 to 99");
        if (n < 20) return Small[n];
        return n % 10 == 0 ? Tens[n / 10] : Tens[n / 10] + "-" + Small[n % 10];
    }

    /// <summary>A question other than <paramref name="last"/>, so the gate never asks the same twice running.</summary>
    public static ParentGateQuestion Next(Random chance, int last)
    {
        int n;
        do n = chance.Next(Smallest, Largest + 1);
        while (n == last);
        return new ParentGateQuestion(n);
    }
}
