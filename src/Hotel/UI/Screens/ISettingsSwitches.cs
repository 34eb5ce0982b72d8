namespace Hotel.UI.Screens;

/// <summary>
/// The sound, music and vibration switches the settings panel shows and flips. The sound service answers
/// them once it runs; until then <see cref="PreferenceSettingsSwitches"/> keeps them in the store itself.
/// </summary>
public interface ISettingsSwitches
{
    bool IsSoundOn { get; }

    bool IsMusicOn { get; }

    bool IsVibrationOn { get; }

    void OnSoundButtonPress();

    void OnMusicButtonPress();

    void OnVibrationButtonPress();
}
