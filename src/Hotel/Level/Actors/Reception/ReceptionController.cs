using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Actors.Reception;

/// <summary>The reception: desks, receptionists and its own cash pile.</summary>
public class ReceptionController : EntityController
{
    public ReceptionController(Transform transform, int cameraAngleSign) : base(transform, cameraAngleSign)
    {
    }
}
