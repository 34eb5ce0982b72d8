using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Content files: <c>content/&lt;name&gt;.json</c> mapped onto plain records. Keys match public fields and
/// properties by their exact names; a key the file leaves out keeps the record's initial value; a key the
/// record does not know, a value of the wrong kind, a null where a value is needed, a number that is not
/// finite or lies outside its <see cref="MinAttribute"/>, <see cref="AboveAttribute"/> or <see cref="MaxAttribute"/>,
/// and a broken rule of an <see cref="IContentRules"/> record are content errors (<see cref="ContentException"/>).
/// Comments and trailing commas are allowed; enums are written by name or by number.
/// </summary>
public static class Assets
{
    private const string Extension = ".json";

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The host's choice for its world, so a world starting afresh keeps it.
    private static readonly WorldLocal<string?> ContentRoots = new(static () => null, keptByReset: true);

    /// <summary>The current world's content folder; by default <c>content</c> beside the program.</summary>
    public static string ContentRoot
    {
        get => ContentRoots.Value ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("The content folder needs a path.", nameof(value));
            ContentRoots.Value = Path.GetFullPath(value);
        }
    }

    /// <summary>Whether <c>&lt;name&gt;.json</c> exists in the content folder.</summary>
    public static bool Exists(string name) => File.Exists(Resolve(name, out _));

    /// <summary>Reads and maps <c>&lt;name&gt;.json</c> of the content folder; <paramref name="name"/> may hold sub-folders ("hotels/hotel1").</summary>
    /// <exception cref="ContentException">The file is missing, unreadable, malformed or does not fit <typeparamref name="T"/>.</exception>
    public static T Load<T>(string name) where T : class
    {
        var path = Resolve(name, out var label);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(label, null, null, null, $"{label}: file not found in the content folder {ContentRoot}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(label, null, null, null, $"{label}: the file cannot be read: {e.Message}", e);
        }
        return LoadFromText<T>(label, text);
    }

    /// <summary>Maps JSON text held in memory; <paramref name="fileLabel"/> names it in errors.</summary>
    /// <exception cref="ContentException">The text is malformed or does not fit <typeparamref name="T"/>.</exception>
    public static T LoadFromText<T>(string fileLabel, string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(fileLabel);
        ArgumentNullException.ThrowIfNull(json);
        if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];

        if (string.IsNullOrWhiteSpace(json))
            throw new ContentException(fileLabel, null, "", 1, $"{fileLabel} line 1: malformed JSON: the file is empty.");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException reader)
        {
            throw JsonFailure.Malformed(fileLabel, json, reader, TryMap<T>(json));
        }

        using (document)
        {
            T? record;
            try
            {
                record = JsonSerializer.Deserialize<T>(json, Options);
            }
            catch (JsonException e)
            {
                throw JsonFailure.Mismatch(fileLabel, document.RootElement, typeof(T), Options, e);
            }

            if (record == null)
                throw new ContentException(fileLabel, null, "null", null, $"{fileLabel}: the file holds null instead of {typeof(T).Name}.");

            new ContentChecker(fileLabel, Options, document.RootElement).Check(record, typeof(T));
            return record;
        }
    }

    /// <summary>The mapper's failure on malformed text, for the field it had reached.</summary>
    private static JsonException? TryMap<T>(string json)
    {
        try
        {
            JsonSerializer.Deserialize<T>(json, Options);
            return null;
        }
        catch (JsonException e)
        {
            return e;
        }
    }

    /// <summary>The full path of a content name; names that leave the content folder are refused.</summary>
    private static string Resolve(string name, out string label)
    {
        ArgumentNullException.ThrowIfNull(name);
        var parts = name.Split('/', '\\');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains(':'))
                throw new ArgumentException($"\"{name}\" is not a content name (expected a relative name such as \"hotels/hotel1\").", nameof(name));
        }
        label = string.Join('/', parts) + Extension;
        return Path.Combine(ContentRoot, Path.Combine(parts) + Extension);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
