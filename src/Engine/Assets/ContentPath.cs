using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>Field paths such as <c>Hotels[2].Rooms[0].Price</c>: read from the serializer, written for people, walked in a document.</summary>
internal static class ContentPath
{
    /// <summary>Reads the serializer's path form (<c>$.A[1].B</c>, <c>$['odd key']</c>); an unreadable path gives what was read so far.</summary>
    public static List<ContentPathSegment> Parse(string? path)
    {
        var segments = new List<ContentPathSegment>();
        if (string.IsNullOrEmpty(path)) return segments;
        var i = path[0] == '$' ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                segments.Add(ContentPathSegment.Member(path.Substring(i + 1, end - i - 1)));
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) break;
                segments.Add(ContentPathSegment.Member(path.Substring(i + 2, end - i - 2).Replace("\\'", "'")));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i + 1);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    break;
                segments.Add(ContentPathSegment.Element(index));
                i = end + 1;
            }
            else
            {
                break;
            }
        }
        return segments;
    }

    /// <summary>The path as a content author reads it; the empty path is the whole file.</summary>
    public static string Format(IReadOnlyList<ContentPathSegment> segments)
    {
        var text = new StringBuilder();
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            if (segment.Name == null)
            {
                text.Append('[').Append(segment.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            else if (IsPlainName(segment.Name))
            {
                if (text.Length > 0) text.Append('.');
                text.Append(segment.Name);
            }
            else
            {
                text.Append("['").Append(segment.Name.Replace("'", "\\'")).Append("']");
            }
        }
        return text.ToString();
    }

    /// <summary>The element at the path, when the document has one there.</summary>
    public static bool TryFind(JsonElement root, IReadOnlyList<ContentPathSegment> segments, int count, out JsonElement element)
    {
        element = root;
        for (var i = 0; i < count; i++)
        {
            var segment = segments[i];
            if (segment.Name != null)
            {
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(segment.Name, out element)) return false;
            }
            else
            {
                if (element.ValueKind != JsonValueKind.Array || segment.Index >= element.GetArrayLength()) return false;
                element = element[segment.Index];
            }
        }
        return true;
    }

    /// <summary>How often an object names a key; more than once is a duplicate the serializer refuses.</summary>
    public static int CountKey(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object) return 0;
        var count = 0;
        foreach (var property in obj.EnumerateObject())
        {
            if (property.NameEquals(name)) count++;
        }
        return count;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$') return false;
        }
        return true;
    }
}
