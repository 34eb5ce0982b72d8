/*
 * Records pointer callbacks as text for tests to compare, and keeps drag positions and the latest
 * delta apart because the log lines leave them out.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log as "Name:Kind:PointerId".</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows the order of
    /// events across controls.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public List<Vector2> DragPositions { get; } = new();

    public Vector2 LastDelta { get; private set; }

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down:{e.PointerId}");

    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up:{e.PointerId}");

    public void OnDrag(PointerEventData e)
    {
        Log.Add($"{Name}:drag:{e.PointerId}");
        DragPositions.Add(e.Position);
        LastDelta = e.Delta;
    }

    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click:{e.PointerId}");
}
