using Hotel.Core;

namespace Hotel.Level.Actors.Reception;

/// <summary>The scene side of the reception module; it sits on the level view's object.</summary>
public class ReceptionModuleView : BehaviourComponent
{
}
