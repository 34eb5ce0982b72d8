namespace Engine.Assets;

/// <summary>
/// The largest value a content field accepts. On a list or array it binds every element.
/// Checked by <see cref="Assets"/> after a file is mapped, like <see cref="MinAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class MaxAttribute : Attribute
{
    public MaxAttribute(double value)
    {
        Value = value;
    }

    public double Value { get; }
}
