using Engine.UI;
using Hotel.Core.Listeners;

namespace Hotel.UI.Screens;

/// <summary>One interior style of the room-style screen: its icon on a button that picks it.</summary>
public sealed class RoomSlotView : BaseHud
{
    private readonly Button _button;
    private readonly Image _icon;
    private int _index;
    private Action? _onButton;

    public RoomSlotView(Button button, Image icon)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(icon);
        _button = button;
        _icon = icon;
    }

    /// <summary>The slot was picked; the argument is its style index.</summary>
    public event Action<int>? ON_SLOT_CLICK;

    public Button Button => _button;

    public Image Icon => _icon;

    public int Index => _index;

    public void Initialize(Sprite? icon, int index)
    {
        _icon.Sprite = icon;
        _index = index;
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

    private void OnButtonClick()
    {
        ON_SLOT_CLICK.SafeInvoke(_index);
        ScreenAds.Current.ShowInterstitial();
    }
}
