using Hotel.Core;

namespace Hotel.Level.Places;

/// <summary>The scene side of the entity module, which builds the places of a level; it sits on the level view's object.</summary>
public class EntityModuleView : BehaviourComponent
{
}
