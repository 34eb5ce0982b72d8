namespace Hotel.Core.Injection;

/// <summary>
/// Marks an instance field as an injected dependency: the <see cref="Injector"/> fills it with the
/// object its context holds under the field's declared class. Fields of base classes count too.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
