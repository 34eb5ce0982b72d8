/*
 * Checks a record that the JSON mapper has just built and stops at the first fault by throwing.
 * CheckValue is the centre: it sorts a value by its type, tests numbers and enums, and hands
 * records, lists and dictionaries to CheckMembers, CheckElements and CheckEntries, which call it
 * again for what they hold. Those three push a segment onto the shared path before that call and
 * pop it afterwards, so the path names the value under test when an error is written. Assets
 * creates a checker per load and passes the parsed document along, so that errors can quote a
 * number as the file wrote it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>
/// Walks a freshly mapped record and its nested records and lists, and turns the first number that is not
/// finite, the first value outside its <see cref="MinAttribute"/>, <see cref="AboveAttribute"/> or
/// <see cref="MaxAttribute"/>, the first null where a value is needed, the first number that names no enum
/// member and the first broken rule of an <see cref="IContentRules"/> record into a <see cref="ContentException"/>.
/// </summary>
internal sealed class ContentChecker
{
    private readonly string _file;
    private readonly JsonSerializerOptions _options;
    /// <summary>
    /// Must stay undisposed until Check returns, because WrittenText reads from it.
    /// </summary>
    private readonly JsonElement _document;
    private readonly NullabilityInfoContext _nullability = new();
    /// <summary>
    /// Steps from the root to the current value, empty at the root. A throw leaves it unpopped, so
    /// a checker is spent after its first failure.
    /// </summary>
    private readonly List<ContentPathSegment> _path = new();

    public ContentChecker(string file, JsonSerializerOptions options, JsonElement document)
    {
        _file = file;
        _options = options;
        _document = document;
    }

    /// <summary>
    /// The root is no member of anything, so it starts with no bounds and unknown nullability.
    /// </summary>
    public void Check(object root, Type type) => CheckValue(root, type, default, null);

    private void CheckValue(object? value, Type type, Bounds bounds, NullabilityInfo? nullability)
    {
        if (value == null)
        {
            // Null fails only where the declaration is known to forbid it. Elsewhere it passes
            // without a look at the bounds, so an int? with a minimum may still be null.
            if (nullability is { ReadState: NullabilityState.NotNull })
                throw Fail("null", $"is null; {ContentTypeNames.Describe(type, _options)} is needed");
            return;
        }

        // A boxed nullable holds the bare value, so an int? is checked as an int.
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (ContentTypeNames.IsNumber(plain))
        {
            CheckNumber(value, bounds);
            return;
        }

        if (plain.IsEnum)
        {
            RequireNoBounds(bounds);
            // The mapper accepts a number that no member has, so 7 for an enum of 0 to 2 gets this
            // far. Flags enums are exempt because a combination such as 1 | 2 = 3 need not have a
            // name of its own.
            if (!plain.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(plain, value))
            {
                var number = Convert.ToString(Convert.ToInt64(value, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) ?? "";
                throw Fail(number, $"is {number}, which is not a value of {plain.Name} ({string.Join(", ", Enum.GetNames(plain))})");
            }
            return;
        }

        var info = _options.GetTypeInfo(plain);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                RequireNoBounds(bounds);
                // Members go first, so FindProblem runs only on a record whose own values have
                // already passed.
                CheckMembers(value, info);
                if (value is IContentRules rules && rules.FindProblem() is { } problem) throw Fail(problem);
                break;
            case JsonTypeInfoKind.Enumerable:
                // Bounds on a list are handed down rather than refused: a minimum on a float[] is
                // tested against its elements, while one on a string[] throws at the first
                // non-null element.
                CheckElements((IEnumerable)value, info.ElementType!, bounds, ElementNullability(nullability, 0));
                break;
            case JsonTypeInfoKind.Dictionary when value is IDictionary map:
                CheckEntries(map, info.ElementType!, bounds, ElementNullability(nullability, 1));
                break;
            default:
                RequireNoBounds(bounds);
                break;
        }
    }

    private void CheckMembers(object record, JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
        {
            if (property.Get == null) continue;
            // Without a reflected member there are no attributes to read, so the value is still
            // walked, but with no bounds and unknown nullability.
            var member = property.AttributeProvider as MemberInfo;
            var bounds = member == null
                ? default
                : new Bounds(member.GetCustomAttribute<MinAttribute>(true), member.GetCustomAttribute<AboveAttribute>(true),
                    member.GetCustomAttribute<MaxAttribute>(true));
            var nullability = member switch
            {
                FieldInfo field => _nullability.Create(field),
                PropertyInfo prop => _nullability.Create(prop),
                _ => null,
            };
            _path.Add(ContentPathSegment.Member(property.Name));
            CheckValue(property.Get(record), property.PropertyType, bounds, nullability);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private void CheckElements(IEnumerable elements, Type elementType, Bounds bounds, NullabilityInfo? nullability)
    {
        var index = 0;
        foreach (var element in elements)
        {
            _path.Add(ContentPathSegment.Element(index++));
            CheckValue(element, elementType, bounds, nullability);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private void CheckEntries(IDictionary entries, Type valueType, Bounds bounds, NullabilityInfo? nullability)
    {
        foreach (DictionaryEntry entry in entries)
        {
            // A key is recorded like a member name, which lets ContentPath.TryFind look the entry
            // up in the document.
            _path.Add(ContentPathSegment.Member(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""));
            CheckValue(entry.Value, valueType, bounds, nullability);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    /// <summary>Elements of a list declared without '?' must not be null; unknown nullability lets null pass.</summary>
    private static NullabilityInfo? ElementNullability(NullabilityInfo? container, int argument)
    {
        if (container == null) return null;
        if (container.ElementType != null) return container.ElementType;
        var arguments = container.GenericTypeArguments;
        if (arguments.Length == 0) return null;
        // Arrays were answered by ElementType above. For generics, argument 0 is the element of a
        // List<T> and 1 the value of a Dictionary<K, V>; the Min keeps 1 in range when a type has
        // a single argument.
        return arguments[Math.Min(argument, arguments.Length - 1)];
    }

    /// <summary>
    /// A number must be finite (a float written as 1e39 maps to infinity) and lie within its bounds. The value
    /// named in the error is the one written in the file, else the initial value the record kept.
    /// </summary>
    private void CheckNumber(object value, Bounds bounds)
    {
        var number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        string? problem = null;
        // Finiteness comes first because NaN compares false with any bound and would slip through.
        // Min and Max admit the bound itself, Above does not: 0 passes a minimum of 0 but fails
        // above 0.
        if (!double.IsFinite(number)) problem = "which is not a finite number";
        else if (bounds.Min != null && number < bounds.Min.Value) problem = $"below its minimum of {Text(bounds.Min.Value)}";
        else if (bounds.Above != null && number <= bounds.Above.Value) problem = $"but it needs to be above {Text(bounds.Above.Value)}";
        else if (bounds.Max != null && number > bounds.Max.Value) problem = $"above its maximum of {Text(bounds.Max.Value)}";
        if (problem == null) return;

        var written = WrittenText();
        // The raw text shows 1e39 where the mapped float would print as infinity.
        var text = written ?? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        var kept = written == null ? " (the key is missing, so it kept its initial value)" : "";
        throw Fail(text, $"is {text}, {problem}{kept}");
    }

    private static string Text(double bound) => bound.ToString(CultureInfo.InvariantCulture);

    private void RequireNoBounds(Bounds bounds)
    {
        // Bounds on a non-number are a mistake in the record's declaration, not in the file, hence
        // no ContentException.
        if (bounds.IsSet)
            throw new InvalidOperationException($"[Min], [Above] or [Max] on {ContentPath.Format(_path)} in {_file}: the field holds no number.");
    }

    /// <summary>The number as the file writes it, when the file writes it.</summary>
    private string? WrittenText() =>
        ContentPath.TryFind(_document, _path, _path.Count, out var element) && element.ValueKind == JsonValueKind.Number
            ? element.GetRawText()
            : null;

    private ContentException Fail(ContentProblem problem)
    {
        var here = ContentPath.Format(_path);
        // Joins the rule's field to the record's path: at Hotels[2], "Price" gives Hotels[2].Price
        // and "[0]" gives Hotels[2][0].
        var field = here.Length == 0 ? problem.Field : problem.Field.StartsWith('[') ? here + problem.Field : here + "." + problem.Field;
        return new ContentException(_file, field, problem.Value, null, $"{_file}: {field} {problem.Problem}.");
    }

    private readonly record struct Bounds(MinAttribute? Min, AboveAttribute? Above, MaxAttribute? Max)
    {
        public bool IsSet => Min != null || Above != null || Max != null;
    }

    private ContentException Fail(string value, string problem)
    {
        var field = ContentPath.Format(_path);
        var name = field.Length > 0 ? field : "the file";
        return new ContentException(_file, field.Length > 0 ? field : null, value, null, $"{_file}: {name} {problem}.");
    }
}
