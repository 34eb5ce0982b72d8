using Engine.Core;
using Hotel.Core;

namespace Hotel.Level.Places.Lines;

/// <summary>
/// The places of a waiting line, head first. Unless a builder sets them, they are the children of the
/// route object in child order, collected the first time they are asked for.
/// </summary>
public class RouteView : BehaviourComponent
{
    private List<Transform>? _points;

    /// <summary>The line's places in order; the first is the head of the line.</summary>
    public IReadOnlyList<Transform> Points
    {
        get
        {
            if (_points == null)
            {
                var children = Transform.Children;
                _points = new List<Transform>(children.Count);
                for (var i = 0; i < children.Count; i++) _points.Add(children[i]);
            }
            return _points;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = new List<Transform>(value);
        }
    }
}
