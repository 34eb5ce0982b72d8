namespace Engine.Storage;

/// <summary>One entry of a store: an integer, a text, or the knowledge that the key is absent.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly string? Text;

    private PreferenceValue(PreferenceKind kind, int intValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Text = text;
    }

    public static PreferenceValue Absent => default;
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);
    public static PreferenceValue FromText(string value) => new(PreferenceKind.Text, 0, value);

    public bool IsPresent => Kind != PreferenceKind.Absent;
}
