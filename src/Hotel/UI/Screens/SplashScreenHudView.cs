using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The splash panel shown while a hotel loads: the hotel's picture, a filling bar and the version.</summary>
public sealed class SplashScreenHudView : BaseHud
{
    private readonly Image _icon;
    private readonly Image _fillBarImage;
    private readonly Text _appVersionText;

    public SplashScreenHudView(Image icon, Image fillBarImage, Text appVersionText)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(fillBarImage);
        ArgumentNullException.ThrowIfNull(appVersionText);
        _icon = icon;
        _fillBarImage = fillBarImage;
        _appVersionText = appVersionText;
    }

    public Image Icon => _icon;

    public Image FillBarImage => _fillBarImage;

    public Text AppVersionText => _appVersionText;

    /// <summary>The mediator fills the panel as it shows it; the panel itself does nothing more.</summary>
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
