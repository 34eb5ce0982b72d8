using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// A short streak of fading green flakes behind a flying pack: each flake sits where the pack was a few frames
/// ago. Switching it on gathers every flake at the pack, so a reused pack does not streak from its last flight.
/// </summary>
public sealed class CashTrail : Behaviour
{
    public const int FlakeCount = 4;

    private const int FramesPerFlake = 2;
    private const int HistoryLength = FlakeCount * FramesPerFlake + 1;
    private const float FirstFlakeSize = 0.26f;
    private const float LastFlakeSize = 0.1f;

    private static readonly Color FlakeColor = Color.FromHex("#9EE39B");

    private readonly Vector3[] _history = new Vector3[HistoryLength];
    private readonly Transform[] _flakes = new Transform[FlakeCount];
    private int _newest;
    private bool _built;

    public Transform GetFlake(int index) => _flakes[index];

    protected override void Awake()
    {
        for (var i = 0; i < FlakeCount; i++)
        {
            var flake = new SceneObject("Flake" + i);
            flake.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = flake.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            var size = FirstFlakeSize + (LastFlakeSize - FirstFlakeSize) * i / (FlakeCount - 1);
            renderer.LocalSize = new Vector3(size, 0.02f, size * 1.5f);
            renderer.Color = FlakeColor.WithAlpha((byte)(180 - 40 * i));
            _flakes[i] = flake.Transform;
        }
        _built = true;
    }

    protected override void OnEnable()
    {
        var position = Transform.Position;
        for (var i = 0; i < _history.Length; i++) _history[i] = position;
        _newest = 0;
        if (_built) PlaceFlakes();
    }

    protected override void LateUpdate()
    {
        _newest = (_newest + 1) % HistoryLength;
        _history[_newest] = Transform.Position;
        PlaceFlakes();
    }

    private void PlaceFlakes()
    {
        for (var i = 0; i < FlakeCount; i++)
        {
            var age = (i + 1) * FramesPerFlake;
            _flakes[i].Position = _history[(_newest - age + HistoryLength * 2) % HistoryLength];
        }
    }
}
