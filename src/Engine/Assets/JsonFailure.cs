/*
 * Builds, without throwing, the ContentException for JSON that failed to load. Malformed serves
 * text the reader rejected and quotes the faulty line from the raw text. Mismatch serves a parsed
 * document: it follows the error's path through the document and the serializer's type metadata,
 * so it can quote the value found and describe the type expected. In both, an empty field path
 * stands for the root of the file.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>Turns the serializer's and the reader's failures into content errors that name file, field and value.</summary>
internal static class JsonFailure
{
    private const int MaxValueLength = 60;

    /// <summary>The text is not JSON at all; <paramref name="mapping"/> may carry the field the mapper had reached.</summary>
    public static ContentException Malformed(string file, string text, JsonException reader, JsonException? mapping)
    {
        var line = (int)(reader.LineNumber ?? 0) + 1;
        // The mapper's path is used only if it stopped on the same line as the reader; otherwise
        // it could name a field unrelated to the syntax error.
        var segments = mapping != null && mapping.LineNumber == reader.LineNumber
            ? ContentPath.Parse(mapping.Path)
            : new List<ContentPathSegment>();
        var field = ContentPath.Format(segments);
        var lineText = Shorten(LineOf(text, line).Trim());
        var where = field.Length > 0 ? $" at {field}" : "";
        return new ContentException(file, field.Length > 0 ? field : null, lineText, line,
            $"{file} line {line}: malformed JSON{where}: {Reason(reader.Message)} (the line reads: {lineText}).", reader);
    }

    /// <summary>Well-formed JSON that does not fit the record: wrong type, unknown or repeated key, or null.</summary>
    public static ContentException Mismatch(string file, JsonElement document, Type rootType, JsonSerializerOptions options, JsonException error)
    {
        var segments = ContentPath.Parse(error.Path);
        var field = ContentPath.Format(segments);
        var line = error.LineNumber is { } l ? (int)l + 1 : (int?)null;
        var at = line is { } n ? $"{file} line {n}" : file;
        var found = ContentPath.TryFind(document, segments, segments.Count, out var element);
        var value = found ? Shorten(element.GetRawText()) : null;

        // Walks from the root type to the type at the end of the path: for Hotels[2].SceneIndex,
        // the record, the type of Hotels, its element type, then the type of SceneIndex. The loop
        // returns early when a segment itself explains the error.
        var type = rootType;
        for (var i = 0; i < segments.Count; i++)
        {
            var info = options.GetTypeInfo(type);
            var segment = segments[i];
            if (segment.Name != null && info.Kind == JsonTypeInfoKind.Object)
            {
                var property = FindProperty(info, segment.Name, StringComparison.Ordinal);
                if (property == null)
                {
                    // The exact lookup has already failed, so a match that ignores case serves
                    // only as a hint and never lets the walk continue.
                    var near = FindProperty(info, segment.Name, StringComparison.OrdinalIgnoreCase);
                    var hint = near != null ? $"; names are case-sensitive, did you mean {near.Name}?" : "";
                    return new ContentException(file, FieldOrNull(field), value, line,
                        $"{at}: {field} is not a field of {type.Name} (it reads {value}){hint}.");
                }
                // Only the last segment is checked for repeats, since that is where the error was
                // raised. Passing i rather than the full count finds the object that holds the
                // key.
                if (i == segments.Count - 1 && ContentPath.TryFind(document, segments, i, out var parent) &&
                    ContentPath.CountKey(parent, segment.Name) > 1)
                {
                    return new ContentException(file, FieldOrNull(field), value, line, $"{at}: {field} is written more than once (the last reads {value}).");
                }
                type = property.PropertyType;
            }
            else if ((segment.Name != null && info.Kind == JsonTypeInfoKind.Dictionary) ||
                     (segment.Name == null && info.Kind == JsonTypeInfoKind.Enumerable))
            {
                type = info.ElementType!;
            }
            else
            {
                // The metadata offers no way to follow this segment, such as a name inside a type
                // that is neither object nor dictionary, so the serializer's own reason is given
                // instead of an expected type.
                return new ContentException(file, FieldOrNull(field), value, line, $"{at}: {Name(field)}: {Reason(error.Message)}.");
            }
        }

        var expected = ContentTypeNames.Describe(type, options);
        // JSON null gets its own wording; this test needs found, because element holds nothing
        // useful when the path did not lead to a value.
        if (found && element.ValueKind == JsonValueKind.Null)
            return new ContentException(file, FieldOrNull(field), value, line, $"{at}: {Name(field)} is null; {expected} is needed.");
        return new ContentException(file, FieldOrNull(field), value, line, $"{at}: {Name(field)} is {value ?? "(unreadable)"}, which is not {expected}.");
    }

    private static JsonPropertyInfo? FindProperty(JsonTypeInfo info, string name, StringComparison comparison)
    {
        foreach (var property in info.Properties)
        {
            if (string.Equals(property.Name, name, comparison)) return property;
        }
        return null;
    }

    private static string Name(string field) => field.Length > 0 ? field : "the file";

    private static string? FieldOrNull(string field) => field.Length > 0 ? field : null;

    /// <summary>The reader's own words without its position suffix, which the message gives already.</summary>
    private static string Reason(string message)
    {
        // Cuts at the first of each marker, so "Bad value. Path: $.A | LineNumber: 3" becomes "Bad
        // value"; the full stop goes too, because callers add their own punctuation.
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        return message.TrimEnd(' ', '.', '|');
    }

    /// <summary>
    /// Takes a line number from 1 and skips line - 1 newlines; a number past the end of the text
    /// gives an empty string. A trailing carriage return is dropped, so Windows line endings do not
    /// show.
    /// </summary>
    private static string LineOf(string text, int line)
    {
        var start = 0;
        for (var i = 1; i < line; i++)
        {
            var next = text.IndexOf('\n', start);
            if (next < 0) return "";
            start = next + 1;
        }
        var end = text.IndexOf('\n', start);
        return (end < 0 ? text[start..] : text[start..end]).TrimEnd('\r');
    }

    /// <summary>
    /// The dots count towards the limit: longer text keeps its first 57 characters, making 60 in
    /// all.
    /// </summary>
    private static string Shorten(string text) =>
        text.Length <= MaxValueLength ? text : text[..(MaxValueLength - 3)] + "...";
}
