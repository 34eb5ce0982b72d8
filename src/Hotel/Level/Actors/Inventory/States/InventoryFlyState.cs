using System.Numerics;
using Hotel.Core.Injection;

namespace Hotel.Level.Actors.Inventory.States;

/// <summary>
/// A flight in a straight line at constant speed from where the item is to a fixed end point, taking
/// the fly time; on arrival the item asks to be removed.
/// </summary>
public class InventoryFlyState : InventoryState
{
    /// <summary>Within this distance of the end the item counts as arrived.</summary>
    public const float ArriveDistance = 0.05f;

    [Inject] protected Timer _timer = null!;

    private Vector3 _endPosition;
    private float _flyTime;
    private Vector3 _startPosition;
    private float _timeElapsed;

    public InventoryFlyState(Vector3 endPosition, float flyTime) => To(endPosition, flyTime);

    /// <summary>For an item's kept state, given its flight by <see cref="To"/>.</summary>
    public InventoryFlyState()
    {
    }

    /// <summary>Sets the end and the time of the next flight; the state is switched to afterwards.</summary>
    public InventoryFlyState To(Vector3 endPosition, float flyTime)
    {
        _endPosition = endPosition;
        _flyTime = flyTime;
        return this;
    }

    public Vector3 EndPosition => _endPosition;

    public float FlyTime => _flyTime;

    public override void Initialize()
    {
        _startPosition = _inventory.View.Transform.Position;
        _timeElapsed = 0f;
        _inventory.View.ShowTrail();
        Listen(_timer.TickHandlers, static (InventoryFlyState s) => s.OnTick());
    }

    private void OnTick()
    {
        var transform = _inventory.View.Transform;
        // No time to fly (or a countdown already spent) puts the item at the end at once.
        var t = _flyTime > 0f ? Math.Clamp(_timeElapsed / _flyTime, 0f, 1f) : 1f;
        transform.Position = _startPosition + (_endPosition - _startPosition) * t;
        _timeElapsed += Engine.Time.DeltaTime;
        if (Vector3.Distance(transform.Position, _endPosition) > ArriveDistance) return;
        transform.Position = _endPosition;
        _inventory.View.HideTrail();
        _inventory.FireRemoveInventory();
    }
}
