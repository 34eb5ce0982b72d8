using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A toilet cabin: its saved identifier, how long a guest stays and how many visits its paper lasts.</summary>
public class ItemToiletController : ItemController
{
    /// <summary>The cabin's identifier for its saved visit count.</summary>
    public string ID;

    /// <summary>Seconds a guest stays.</summary>
    public float StayDuration;

    /// <summary>Visits since the last paper refill.</summary>
    public int VisitsCount;

    /// <summary>Visits one refill lasts.</summary>
    public int VisitsCountMax;

    public int Area;

    public ItemAimView View;

    public ItemToiletController(Transform transform, float radius, ItemType type, ItemAimView view, string id, int area)
        : base(transform, radius, type)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(id);
        View = view;
        view.Model = Model;
        ID = id;
        Area = area;
    }

    /// <summary>The cabin still has paper for another visit.</summary>
    public bool IsAvailable() => VisitsCount < VisitsCountMax;
}
