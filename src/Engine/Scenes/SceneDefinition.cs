using Engine.Core;

namespace Engine.Scenes;

/// <summary>An entry of the build list: a name and the code that fills a new scene with its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Adds the scene's root objects; called while the scene is not yet loaded, so nothing wakes early.</summary>
    public Action<Scene> Build { get; }
}
