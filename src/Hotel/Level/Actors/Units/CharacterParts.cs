using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Hotel.Level.Actors.Units;

/// <summary>What the character factory built, handed to the view once.</summary>
internal sealed class CharacterParts
{
    public required SceneObject Root { get; init; }
    public required Transform Body { get; init; }
    public required Animator Animator { get; init; }
    public required NavAgent Agent { get; init; }
    public required KneeBend Knees { get; init; }
    public required Transform InventoryHolder { get; init; }
    public required Transform HudAnchor { get; init; }
    public required Transform Aim { get; init; }
    public required MeshRenderer[] Props { get; init; }
    /// <summary>The two pupils, then their two highlights.</summary>
    public required MeshRenderer[] Eyes { get; init; }
}
