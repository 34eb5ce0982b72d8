using Hotel.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// The scene side of a place. Its fields are set by the scene builder before the view joins a loaded scene;
/// the collections a view gathers from its hierarchy are gathered when it wakes.
/// </summary>
public class EntityView : BehaviourComponent
{
    private EntityType _type;

    public EntityType Type
    {
        get => _type;
        set => _type = value;
    }
}
