using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Level.Actors.Inventory;

/// <summary>
/// A short streak of fading puffs behind a moving object: each puff shows where the object was a few
/// frames ago. Clearing gathers every puff at the object, so a reused object does not streak from where
/// it was last used.
/// </summary>
public sealed class InventoryTrail : Behaviour
{
    public const int PieceCount = 5;

    // Frames between two puffs; the streak covers PieceCount * FramesPerPiece frames.
    private const int FramesPerPiece = 2;
    private const int HistoryLength = PieceCount * FramesPerPiece + 1;
    private const float FirstPieceSize = 0.2f;
    private const float LastPieceSize = 0.06f;

    private static readonly Color PieceColor = Color.FromHex("#EAF6FF");

    private readonly Vector3[] _history = new Vector3[HistoryLength];
    private readonly Transform[] _pieces = new Transform[PieceCount];
    private int _newest;
    private bool _built;

    /// <summary>Puff <paramref name="index"/>, 0 being the closest to the object.</summary>
    public Transform GetPiece(int index) => _pieces[index];

    /// <summary>Gathers the streak at the object.</summary>
    public void Clear()
    {
        var position = Transform.Position;
        for (var i = 0; i < _history.Length; i++) _history[i] = position;
        _newest = 0;
        if (_built) PlacePieces();
    }

    protected override void Awake()
    {
        for (var i = 0; i < PieceCount; i++)
        {
            var piece = new SceneObject("TrailPiece" + i);
            piece.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            var size = FirstPieceSize + (LastPieceSize - FirstPieceSize) * i / (PieceCount - 1);
            renderer.LocalSize = new Vector3(size);
            renderer.Color = PieceColor.WithAlpha((byte)(200 - 30 * i));
            _pieces[i] = piece.Transform;
        }
        _built = true;
    }

    protected override void OnEnable() => Clear();

    protected override void LateUpdate()
    {
        _newest = (_newest + 1) % HistoryLength;
        _history[_newest] = Transform.Position;
        PlacePieces();
    }

    private void PlacePieces()
    {
        for (var i = 0; i < PieceCount; i++)
        {
            var age = (i + 1) * FramesPerPiece;
            _pieces[i].Position = _history[(_newest - age + HistoryLength * 2) % HistoryLength];
        }
    }
}
