/*
 * Joins a shelf's spot to the view that supplies its paper's flight start.
 */
using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A paper shelf of the utility room.</summary>
public class ItemUtilityController : ItemController
{
    public ItemUtilityView View;

    public ItemUtilityController(Transform transform, float radius, ItemType type, ItemUtilityView view)
        : base(transform, radius, type)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        // The base constructor has already made Model, so it can be shared here.
        view.Model = Model;
    }
}
