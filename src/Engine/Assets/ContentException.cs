using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// A content file that cannot be used as it stands. The message names the file, the field and the
/// offending value, so the author can find and mend it. The message is one line: whatever the file put
/// into it (a value, a key, a line of text) has its control characters escaped (<see cref="LogText"/>).
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string? value, int? line, string message, Exception? inner = null)
        : base(LogText.Escape(message), inner)
    {
        File = file;
        Field = field;
        Value = value;
        Line = line;
    }

    /// <summary>The file's path relative to the content folder, or the label it was loaded under.</summary>
    public string File { get; }

    /// <summary>The field as a JSON path such as <c>Hotels[2].SceneIndex</c>; null when the whole file is at fault.</summary>
    public string? Field { get; }

    /// <summary>The offending value as written in the file (or as it was kept); null when there is none.</summary>
    public string? Value { get; }

    /// <summary>1-based line of the fault, when the reader knows it.</summary>
    public int? Line { get; }
}
