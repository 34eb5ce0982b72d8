/*
 * Ties a desk spot to its view through one shared ItemModel, so arming or working the countdown
 * notifies that view.
 */
using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A reception desk position.</summary>
public class ItemReceptionController : ItemController
{
    public ItemView View;

    public ItemReceptionController(Transform transform, float radius, ItemType type, ItemView view)
        : base(transform, radius, type)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        view.Model = Model;
    }
}
