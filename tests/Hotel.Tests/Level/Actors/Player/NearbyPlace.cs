using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Level.Actors.Player;

/// <summary>A place that only stands somewhere and asks for a camera side.</summary>
public sealed class NearbyPlace(Transform transform, int cameraAngleSign) : EntityController(transform, cameraAngleSign);
