namespace Engine.Assets;

/// <summary>
/// A bound the content field's value must lie strictly above (a speed or a reach of 0 does nothing).
/// On a list or array it binds every element. Checked by <see cref="Assets"/> after a file is mapped.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class AboveAttribute : Attribute
{
    public AboveAttribute(double value)
    {
        Value = value;
    }

    public double Value { get; }
}
