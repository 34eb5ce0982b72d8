namespace Engine.Assets;

/// <summary>
/// The smallest value a content field accepts. On a list or array it binds every element.
/// Checked by <see cref="Assets"/> after a file is mapped; a smaller value is a content error.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class MinAttribute : Attribute
{
    public MinAttribute(double value)
    {
        Value = value;
    }

    public double Value { get; }
}
