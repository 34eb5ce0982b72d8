namespace Engine.Navigation;

/// <summary>
/// A box that blocks walking (a wall, a piece of furniture). Its footprint follows the object's yaw;
/// characters keep the agent radius away from it.
/// </summary>
public sealed class NavObstacle : NavShape
{
}
