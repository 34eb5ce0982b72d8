using Engine.Core;
using Engine.UI;
using Hotel.Core;
using Hotel.Core.Listeners;
using Hotel.Game.Config;

namespace Hotel.UI.Screens;

/// <summary>
/// One hotel of the hotel list: its picture and name, and a button that goes there, the "you are here" marker
/// of the hotel being played, or a lock on a hotel the player has no way into yet.
/// </summary>
public sealed class HotelSlotView : BaseHud
{
    private readonly Image _icon;
    private readonly Text _labelText;
    private readonly Button _button;
    private readonly SceneObject _youAreHereHolder;
    private readonly SceneObject _lockedHolder;
    private int _slotHotelSceneIndex;
    private Action? _onButton;

    public HotelSlotView(Image icon, Text labelText, Button button, SceneObject youAreHereHolder, SceneObject lockedHolder)
    {
        ArgumentNullException.ThrowIfNull(lockedHolder);
        _lockedHolder = lockedHolder;
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(labelText);
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(youAreHereHolder);
        _icon = icon;
        _labelText = labelText;
        _button = button;
        _youAreHereHolder = youAreHereHolder;
    }

    /// <summary>The slot's button was pressed; the argument is the slot's hotel scene index.</summary>
    public event Action<int>? ON_SLOT_CLICK;

    public Image Icon => _icon;

    public Text LabelText => _labelText;

    public Button Button => _button;

    public SceneObject YouAreHereHolder => _youAreHereHolder;

    /// <summary>The lock shown instead of the button on a hotel not reached yet.</summary>
    public SceneObject LockedHolder => _lockedHolder;

    public int SlotHotelSceneIndex => _slotHotelSceneIndex;

    /// <summary>
    /// Shows <paramref name="config"/>'s hotel: the marker for the current one, the button for another one that
    /// <paramref name="isReached"/>, the lock for any other.
    /// </summary>
    public void Initialize(HotelConfig config, int currentHotelSceneIndex, bool isReached)
    {
        ArgumentNullException.ThrowIfNull(config);
        _slotHotelSceneIndex = config.SceneIndex;
        if (SpriteAtlas.TryGet(config.Icon, 0, out var sprite)) _icon.Sprite = sprite;
        else Log.Warning($"The hotel list has no picture named \"{config.Icon}\" for hotel {config.SceneIndex}.");
        _labelText.Value = config.Label;
        var isCurrent = _slotHotelSceneIndex == currentHotelSceneIndex;
        _button.SceneObject.SetActive(!isCurrent && isReached);
        _youAreHereHolder.SetActive(isCurrent);
        _lockedHolder.SetActive(!isCurrent && !isReached);
    }

    protected override void OnEnable()
    {
        _onButton ??= OnButtonClick;
        _button.OnClick += _onButton;
    }

    protected override void OnDisable()
    {
        if (_onButton != null) _button.OnClick -= _onButton;
    }

    private void OnButtonClick() => ON_SLOT_CLICK.SafeInvoke(_slotHotelSceneIndex);
}
