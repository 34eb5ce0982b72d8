using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A plain component that only carries an id, for look-up tests.</summary>
public sealed class Tag : Component
{
    public Tag() : this("") { }

    public Tag(string id) => Id = id;

    public string Id { get; }
}
