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

    private readonly Vector3 _endPosition;
    private readonly float _flyTime;
    private Vector3 _startPosition;
    private float _timeElapsed;
    private Action? _onTick;

    public InventoryFlyState(Vector3 endPosition, float flyTime)
    {
        _endPosition = endPosition;
        _flyTime = flyTime;
    }

    public Vector3 EndPosition => _endPosition;

    public float FlyTime => _flyTime;

    public override void Initialize()
    {
        _startPosition = _inventory.View.Transform.Position;
        _timeElapsed = 0f;
        _inventory.View.ShowTrail();
        _onTick ??= OnTick;
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        _timer.TICK -= _onTick;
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
