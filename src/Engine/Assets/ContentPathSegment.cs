namespace Engine.Assets;

/// <summary>One step of a field path: a member name, or an index into a list when <see cref="Name"/> is null.</summary>
internal readonly record struct ContentPathSegment(string? Name, int Index)
{
    public static ContentPathSegment Member(string name) => new(name, -1);

    public static ContentPathSegment Element(int index) => new(null, index);
}
