/*
 * Gives RoomUpgradeHudMediator what it needs to fill the room-style screen: the mediator
 * instantiates SlotTemplate under Container once per style icon, keeps and destroys those slots
 * itself, and sets the heading through SetLvl.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The room-style screen: the room's new level and one slot per interior style, made inside the container.</summary>
public sealed class RoomUpgradeHudView : BaseHud
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const string _lvlWord = "Level ";
#pragma warning restore IDE1006

    private readonly Prefab _slotTemplate;
    private readonly Text _lvlText;
    private readonly Transform _container;

    public RoomUpgradeHudView(Prefab slotTemplate, Text lvlText, Transform container)
    {
        ArgumentNullException.ThrowIfNull(slotTemplate);
        ArgumentNullException.ThrowIfNull(lvlText);
        ArgumentNullException.ThrowIfNull(container);
        _slotTemplate = slotTemplate;
        _lvlText = lvlText;
        _container = container;
    }

    /// <summary>The template of one <see cref="RoomSlotView"/>.</summary>
    public Prefab SlotTemplate => _slotTemplate;

    public Text LvlText => _lvlText;

    public Transform Container => _container;

    /// <summary>
    /// Expects a level counted from 1: the mediator adds one to the room's own count, so a stored 0
    /// reads "Level 1". The invariant culture keeps the number's form the same under every system
    /// language.
    /// </summary>
    public void SetLvl(int lvl) => _lvlText.Value = _lvlWord + lvl.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
