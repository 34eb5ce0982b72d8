namespace Engine.Storage;

/// <summary>
/// A text the store copied from characters its writer keeps reusing (a number formatted into a buffer, a record
/// serialised in place), so a value written every frame allocates nothing. The string is made only when read.
/// </summary>
internal sealed class PreferenceText
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _string;

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> value)
    {
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }

    public override string ToString() => _string ??= new string(Span);
}
