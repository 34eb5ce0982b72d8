using Engine.Core;
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The hotel list: one slot per hotel of the build, made from the slot template inside the container.</summary>
public sealed class HotelsHudView : BaseHud
{
    private readonly Button _closeButton;
    private readonly Transform _container;
    private readonly Prefab _slotTemplate;

    public HotelsHudView(Button closeButton, Transform container, Prefab slotTemplate)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(slotTemplate);
        _closeButton = closeButton;
        _container = container;
        _slotTemplate = slotTemplate;
    }

    public Button CloseButton => _closeButton;

    public Transform Container => _container;

    /// <summary>The template of one <see cref="HotelSlotView"/>.</summary>
    public Prefab SlotTemplate => _slotTemplate;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
