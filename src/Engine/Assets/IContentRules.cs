namespace Engine.Assets;

/// <summary>
/// A content record with rules that tie several of its fields together (unique numbers, a count that must
/// match a list). <see cref="Assets"/> asks it after every field has passed its own checks.
/// </summary>
public interface IContentRules
{
    /// <summary>The first rule the record breaks, or null.</summary>
    ContentProblem? FindProblem();
}

/// <summary>
/// A broken rule: <see cref="Field"/> is the path within the record (<c>Hotels[2].SceneIndex</c>), <see cref="Value"/>
/// the value at fault as written, <see cref="Problem"/> what is wrong, in words that follow the field's name.
/// </summary>
public readonly record struct ContentProblem(string Field, string Value, string Problem);
