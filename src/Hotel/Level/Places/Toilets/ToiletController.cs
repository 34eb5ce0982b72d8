using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Toilets;

/// <summary>A toilet block with its cabins.</summary>
public class ToiletController : EntityController
{
    public ToiletController(Transform transform, int cameraAngleSign, ToiletModel model) : base(transform, cameraAngleSign)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
    }

    public ToiletModel Model { get; }
}
