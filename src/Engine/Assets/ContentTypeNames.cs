/*
 * Puts a .NET type into words for error messages and decides which types count as numbers.
 * ContentChecker uses Describe to say what a null should have been, and IsNumber to choose the
 * values it tests against bounds.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>What a field expects, in words for a content author ("a whole number (32-bit)").</summary>
internal static class ContentTypeNames
{
    public static string Describe(Type type, JsonSerializerOptions options)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Unwraps first, so int? reads "a whole number (32-bit) or null".
        if (underlying != null) return Describe(underlying, options) + " or null";
        if (type.IsEnum) return $"a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))}) or its number";
        if (type == typeof(int)) return "a whole number (32-bit)";
        if (type == typeof(long)) return "a whole number (64-bit)";
        if (type == typeof(short) || type == typeof(sbyte)) return "a small whole number";
        if (type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            return "a whole number not below 0";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "text in double quotes";
        if (type == typeof(char)) return "a single character in double quotes";
        // The serializer's own view of the type decides here, so the wording matches the JSON
        // shape it maps: a List<int> becomes "a list in square brackets".
        return options.GetTypeInfo(type).Kind switch
        {
            JsonTypeInfoKind.Enumerable => "a list in square brackets",
            JsonTypeInfoKind.Dictionary => "an object of named entries",
            JsonTypeInfoKind.Object => $"an object ({type.Name})",
            _ => $"a {type.Name}",
        };
    }

    public static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte) ||
        type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong) ||
        type == typeof(float) || type == typeof(double) || type == typeof(decimal);
}
