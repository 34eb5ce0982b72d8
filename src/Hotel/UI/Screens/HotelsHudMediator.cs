using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;

namespace Hotel.UI.Screens;

/// <summary>
/// The hotel list: a slot for every configured hotel whose scene is in the build, the current one marked and
/// the ones not reached yet locked. Picking another reached hotel saves it and loads it; the current visit ends
/// with that. Closing the list leaves the player paused, so the elevator's spot it stands on does not open the
/// list again until it has walked.
/// </summary>
public sealed class HotelsHudMediator : Mediator<HotelsHudView>, IClosableMediator
{
    [Inject] private GameConfig _config = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly List<HotelSlotView> _slots = new();
    private Action? _onClose;
    private Action<int>? _onSlotClick;

    /// <summary>The slots of the open list, in the order of the configuration.</summary>
    public IReadOnlyList<HotelSlotView> Slots => _slots;

    public override void Show()
    {
        InsantiateSlots();
        _onClose ??= OnCloseButtonClick;
        View!.CloseButton.OnClick += _onClose;
    }

    public override void Hide()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            slot.ON_SLOT_CLICK -= _onSlotClick;
            // Destruction waits for the end of the frame; hidden at once, the slot is out of the layout already.
            slot.SceneObject.SetActive(false);
            SceneObject.Destroy(slot.SceneObject);
        }
        _slots.Clear();
        if (_onClose != null) View!.CloseButton.OnClick -= _onClose;
    }

    public void InsantiateSlots()
    {
        var view = View!;
        var sceneCount = SceneManager.SceneCountInBuildSettings;
        _onSlotClick ??= OnSlotClick;
        foreach (var hotel in _config.Hotels)
        {
            if (hotel.SceneIndex >= sceneCount)
            {
                Log.Error("Error. Hotel Scene Index " + hotel.SceneIndex.ToString(CultureInfo.InvariantCulture) + " not found in Build Settings");
                continue;
            }
            var slot = view.SlotTemplate.Instantiate(view.Container).GetComponent<HotelSlotView>()
                       ?? throw new InvalidOperationException("The hotel slot template has no HotelSlotView.");
            slot.Initialize(hotel, _gameManager.Model.Hotel, _gameManager.Model.IsHotelReached(hotel.SceneIndex));
            _slots.Add(slot);
            slot.ON_SLOT_CLICK += _onSlotClick;
        }
    }

    /// <summary>Goes to the hotel of <paramref name="hotelSceneIndex"/>.</summary>
    public void OnSlotClick(int hotelSceneIndex)
    {
        if (hotelSceneIndex >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Error("OnSlotClick. Hotel Scene Index Not Exists: " + hotelSceneIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!_gameManager.Model.IsHotelReached(hotelSceneIndex))
        {
            Log.Error("OnSlotClick. Hotel " + hotelSceneIndex.ToString(CultureInfo.InvariantCulture) + " is not reached yet");
            return;
        }
        InternalHide();
        var model = _gameManager.Model;
        model.Hotel = hotelSceneIndex;
        model.Save();
        _gameStateManager.SwitchToState(new GameLoadLevelState());
    }

    public void OnCloseButtonClick()
    {
        _gameManager.PausePlayer();
        InternalHide();
    }

    /// <summary>Esc: a press of the close button, as a click.</summary>
    public void Close() => View?.CloseButton.Click();
}
