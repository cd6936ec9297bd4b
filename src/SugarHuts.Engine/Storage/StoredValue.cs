namespace SugarHuts.Engine.Storage;

/// <summary>What a stored setting holds; the numbers are the kind column of the settings table.</summary>
internal enum SettingKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored setting as the store keeps it in memory: an integer, the bit pattern of a
/// float (so every float, NaN and -0 included, comes back exactly), or a string.</summary>
internal readonly struct StoredValue
{
    private StoredValue(SettingKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public SettingKind Kind { get; }
    public int Bits { get; }
    public string? Text { get; }

    public static StoredValue OfInt(int value) => new(SettingKind.Int, value, null);
    public static StoredValue OfFloat(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoredValue OfString(string value) => new(SettingKind.String, 0, value);

    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);

    public object Boxed => Kind switch
    {
        SettingKind.Int => Bits,
        SettingKind.Float => AsFloat,
        _ => Text!,
    };
}
