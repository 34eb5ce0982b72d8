using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Net;
using Hotel.Core;

namespace Hotel.Services.Ads;

/// <summary>
/// Reads the advertising configuration. The document comes from outside the game, so it is read
/// defensively: text that is not a JSON object gives no configuration (ads stay off); a missing key or a
/// value of the wrong type, and text that is not valid (half a surrogate pair), keeps that setting's default.
/// Either way one warning line names every problem, and nothing throws. Unknown keys are ignored. The
/// document's own text never reaches the log: warnings name keys and kinds of value, and whatever they quote
/// (the address, the reader's complaint) has its control characters escaped.
/// </summary>
public static class AdConfigDocument
{
    private const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Parses <paramref name="text"/>; <paramref name="source"/> names it in the warning. Returns null when the
    /// text is not a JSON object.
    /// </summary>
    public static AdsConfig? Parse(string? text, string source)
    {
        source ??= "";
        if (string.IsNullOrWhiteSpace(text))
        {
            Warn($"Ads configuration '{source}' is empty; ads stay off.");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text holding half a surrogate pair cannot be read as JSON at all.
            Warn($"Ads configuration '{source}' is not JSON ({e.Message}); ads stay off.");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Warn($"Ads configuration '{source}' is not a JSON object but {Describe(root.ValueKind)}; ads stay off.");
                return null;
            }
            var problems = new List<string>();
            var config = new AdsConfig
            {
                status = ReadString(root, "status", "", required: false, problems),
                message = ReadString(root, "message", "", required: false, problems),
            };
            if (!root.TryGetProperty("data", out var data)) problems.Add("data is missing");
            else if (data.ValueKind != JsonValueKind.Object) problems.Add($"data is {Describe(data.ValueKind)}, not an object");
            else config.data = ReadData(data, problems);

            if (problems.Count > 0)
                Warn($"Ads configuration '{source}': {string.Join("; ", problems)}. Those settings keep their defaults.");
            return config;
        }
    }

    /// <summary>
    /// Downloads and parses the configuration at <paramref name="url"/> without waiting: <paramref name="onComplete"/>
    /// runs on the main thread in a later frame. A failed download writes one warning line.
    /// </summary>
    public static Task Download(IHttpText http, string url, Action<AdConfigDownload> onComplete,
        CancellationToken cancellationToken = default, MainThreadQueue? queue = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(onComplete);
        return http.GetOnMainThread(url, result =>
        {
            if (!result.Success)
            {
                Warn($"Ads configuration not loaded from '{url}': {result.Error}");
                onComplete(new AdConfigDownload(false, "", null, result.Error));
                return;
            }
            onComplete(new AdConfigDownload(true, result.Text, Parse(result.Text, url), ""));
        }, cancellationToken, queue);
    }

    /// <summary>
    /// What the log says of a downloaded document instead of its text: its length and what was understood
    /// of it, with no value of the document in it.
    /// </summary>
    public static string Summary(string body, AdsConfig? config)
    {
        var length = (body ?? "").Length.ToString(CultureInfo.InvariantCulture) + " characters";
        if (config == null) return length + ", not a usable configuration";
        var d = config.data;
        var on = new List<string>(4);
        if (d.is_bannar) on.Add("banner");
        if (d.is_intrestial) on.Add("interstitial");
        if (d.is_rewarded) on.Add("rewarded");
        if (d.is_open) on.Add("app-open");
        return string.Create(CultureInfo.InvariantCulture,
            $"{length}: units banner {d.banner_ad.Count}, interstitial {d.intrestial_ad.Count}, rewarded {d.rewarded_ad.Count}, app-open {d.open_ad.Count}; " +
            $"enabled: {(on.Count == 0 ? "none" : string.Join(", ", on))}; interstitial every {d.couter_intrestial} request(s), tried every {d.num_sec} s");
    }

    private static void Warn(string line) => Log.Warning(LogText.Escape(line));

    private static Data ReadData(JsonElement data, List<string> problems)
    {
        var d = new Data
        {
            banner_ad = ReadStrings(data, "banner_ad", required: true, problems),
            intrestial_ad = ReadStrings(data, "intrestial_ad", required: true, problems),
            rewarded_ad = ReadStrings(data, "rewarded_ad", required: true, problems),
            native_ad = ReadStrings(data, "native_ad", required: false, problems),
            open_ad = ReadStrings(data, "open_ad", required: true, problems),
            couter_intrestial = ReadCount(data, "couter_intrestial", problems),
            is_intrestial = ReadBool(data, "is_intrestial", required: true, problems),
            is_rewarded = ReadBool(data, "is_rewarded", required: true, problems),
            is_bannar = ReadBool(data, "is_bannar", required: true, problems),
            is_open = ReadBool(data, "is_open", required: true, problems),
            is_native = ReadBool(data, "is_native", required: false, problems),
            privacy_policy = ReadString(data, "privacy_policy", "", required: true, problems, "data."),
            num_sec = ReadCount(data, "num_sec", problems),
        };
        return d;
    }

    private static List<string> ReadStrings(JsonElement parent, string key, bool required, List<string> problems)
    {
        var list = new List<string>();
        if (!parent.TryGetProperty(key, out var value))
        {
            if (required) problems.Add($"data.{key} is missing");
            return list;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"data.{key} is {Describe(value.ValueKind)}, not an array of strings");
            return list;
        }
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                // A list with a bad entry is dropped whole: skipping the entry would shift the order the units are tried in.
                problems.Add($"data.{key}[{index}] is {Describe(item.ValueKind)}, not a string");
                return new List<string>();
            }
            if (!TryText(item, out var text))
            {
                problems.Add($"data.{key}[{index}] is not valid text");
                return new List<string>();
            }
            list.Add(text);
            index++;
        }
        return list;
    }

    private static int ReadCount(JsonElement parent, string key, List<string> problems)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            problems.Add($"data.{key} is missing");
            return 0;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n))
        {
            problems.Add($"data.{key} is {Describe(value.ValueKind, value)}, not a whole number");
            return 0;
        }
        if (n < 0)
        {
            problems.Add($"data.{key} is {n}, below 0");
            return 0;
        }
        return n;
    }

    private static bool ReadBool(JsonElement parent, string key, bool required, List<string> problems)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            if (required) problems.Add($"data.{key} is missing");
            return false;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        problems.Add($"data.{key} is {Describe(value.ValueKind)}, not true or false");
        return false;
    }

    private static string ReadString(JsonElement parent, string key, string fallback, bool required, List<string> problems,
        string prefix = "")
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            if (required) problems.Add($"{prefix}{key} is missing");
            return fallback;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            problems.Add($"{prefix}{key} is {Describe(value.ValueKind)}, not a string");
            return fallback;
        }
        if (TryText(value, out var text)) return text;
        problems.Add($"{prefix}{key} is not valid text");
        return fallback;
    }

    /// <summary>A string's text; false when it holds an escape that makes no text (half a surrogate pair).</summary>
    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "undefined",
    };

    private static string Describe(JsonValueKind kind, JsonElement value) =>
        kind == JsonValueKind.Number ? $"the number {Shorten(value.GetRawText())}" : Describe(kind);

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "...";
}
