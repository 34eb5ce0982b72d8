using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>
/// Walks a freshly mapped record and its nested records and lists, and turns the first value below its
/// <see cref="MinAttribute"/>, the first null where a value is needed and the first number that names
/// no enum member into a <see cref="ContentException"/>.
/// </summary>
internal sealed class ContentChecker
{
    private readonly string _file;
    private readonly JsonSerializerOptions _options;
    private readonly JsonElement _document;
    private readonly NullabilityInfoContext _nullability = new();
    private readonly List<ContentPathSegment> _path = new();

    public ContentChecker(string file, JsonSerializerOptions options, JsonElement document)
    {
        _file = file;
        _options = options;
        _document = document;
    }

    public void Check(object root, Type type) => CheckValue(root, type, null, null);

    private void CheckValue(object? value, Type type, MinAttribute? min, NullabilityInfo? nullability)
    {
        if (value == null)
        {
            if (nullability is { ReadState: NullabilityState.NotNull })
                throw Fail("null", $"is null; {ContentTypeNames.Describe(type, _options)} is needed");
            return;
        }

        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (ContentTypeNames.IsNumber(plain))
        {
            if (min != null && Convert.ToDouble(value, CultureInfo.InvariantCulture) < min.Value)
            {
                var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
                var kept = IsWritten() ? "" : " (the key is missing, so it kept its initial value)";
                throw Fail(text, $"is {text}, below its minimum of {min.Value.ToString(CultureInfo.InvariantCulture)}{kept}");
            }
            return;
        }

        if (plain.IsEnum)
        {
            RequireNoMin(min);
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
                RequireNoMin(min);
                CheckMembers(value, info);
                break;
            case JsonTypeInfoKind.Enumerable:
                CheckElements((IEnumerable)value, info.ElementType!, min, ElementNullability(nullability, 0));
                break;
            case JsonTypeInfoKind.Dictionary when value is IDictionary map:
                CheckEntries(map, info.ElementType!, min, ElementNullability(nullability, 1));
                break;
            default:
                RequireNoMin(min);
                break;
        }
    }

    private void CheckMembers(object record, JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
        {
            if (property.Get == null) continue;
            var member = property.AttributeProvider as MemberInfo;
            var min = member?.GetCustomAttribute<MinAttribute>(true);
            var nullability = member switch
            {
                FieldInfo field => _nullability.Create(field),
                PropertyInfo prop => _nullability.Create(prop),
                _ => null,
            };
            _path.Add(ContentPathSegment.Member(property.Name));
            CheckValue(property.Get(record), property.PropertyType, min, nullability);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private void CheckElements(IEnumerable elements, Type elementType, MinAttribute? min, NullabilityInfo? nullability)
    {
        var index = 0;
        foreach (var element in elements)
        {
            _path.Add(ContentPathSegment.Element(index++));
            CheckValue(element, elementType, min, nullability);
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private void CheckEntries(IDictionary entries, Type valueType, MinAttribute? min, NullabilityInfo? nullability)
    {
        foreach (DictionaryEntry entry in entries)
        {
            _path.Add(ContentPathSegment.Member(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""));
            CheckValue(entry.Value, valueType, min, nullability);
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
        return arguments[Math.Min(argument, arguments.Length - 1)];
    }

    private void RequireNoMin(MinAttribute? min)
    {
        if (min != null)
            throw new InvalidOperationException($"[Min] on {ContentPath.Format(_path)} in {_file}: the field holds no number.");
    }

    private bool IsWritten() => ContentPath.TryFind(_document, _path, _path.Count, out _);

    private ContentException Fail(string value, string problem)
    {
        var field = ContentPath.Format(_path);
        var name = field.Length > 0 ? field : "the file";
        return new ContentException(_file, field.Length > 0 ? field : null, value, null, $"{_file}: {name} {problem}.");
    }
}
