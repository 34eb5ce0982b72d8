namespace Engine.Storage;

/// <summary>One entry of a store: an integer, a text (a string, or characters the store keeps), or the knowledge that the key is absent.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    private readonly string? _text;
    private readonly PreferenceText? _chars;

    private PreferenceValue(PreferenceKind kind, int intValue, string? text, PreferenceText? chars)
    {
        Kind = kind;
        Int = intValue;
        _text = text;
        _chars = chars;
    }

    public static PreferenceValue Absent => default;
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null, null);
    public static PreferenceValue FromText(string value) => new(PreferenceKind.Text, 0, value, null);
    public static PreferenceValue FromChars(PreferenceText chars) => new(PreferenceKind.Text, 0, null, chars);

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars!.Span;

    /// <summary>The text as a string (made once for kept characters).</summary>
    public string Text => _text ?? _chars!.ToString();

    /// <summary>The store's character buffer this value lives in, if any.</summary>
    public PreferenceText? Chars => _chars;

    public bool IsPresent => Kind != PreferenceKind.Absent;
}
