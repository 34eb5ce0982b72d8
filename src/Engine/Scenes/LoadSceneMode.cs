/*
 * Selects how a scene is loaded; an unset field or default value is Single, the zero member.
 */
namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
