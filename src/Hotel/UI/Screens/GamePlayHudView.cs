using System.Globalization;
using Engine.UI;
using Hotel.Core;
using Hotel.Game;
using Hotel.UI.World;

namespace Hotel.UI.Screens;

/// <summary>
/// The play screen: the wallet, the hotel level, the progress against the current level's limit with its bar,
/// and the buttons for the hotel list, the rewarded bonus, the settings and the developer panel. It observes the
/// game model and redraws on each change; each distinct text is made once, so a redraw per paid dollar is free.
/// </summary>
public sealed class GamePlayHudView : BaseHudWithModel<GameModel>
{
    public const string MaxText = "Max";

    private const int LineBuffer = 48;

    private readonly Text _cashText;
    private readonly Text _lvlText;
    private readonly Text _progressText;
    private readonly Image _progressFillImage;
    private readonly Button _developerButton;
    private readonly Button _hotelsButton;
    private readonly Button _rewardButton;
    private readonly Button _settingsButton;
    private int _maxProgress;

    public GamePlayHudView(Text cashText, Text lvlText, Text progressText, Image progressFillImage,
        Button developerButton, Button hotelsButton, Button rewardButton, Button settingsButton)
    {
        ArgumentNullException.ThrowIfNull(cashText);
        ArgumentNullException.ThrowIfNull(lvlText);
        ArgumentNullException.ThrowIfNull(progressText);
        ArgumentNullException.ThrowIfNull(progressFillImage);
        ArgumentNullException.ThrowIfNull(developerButton);
        ArgumentNullException.ThrowIfNull(hotelsButton);
        ArgumentNullException.ThrowIfNull(rewardButton);
        ArgumentNullException.ThrowIfNull(settingsButton);
        _cashText = cashText;
        _lvlText = lvlText;
        _progressText = progressText;
        _progressFillImage = progressFillImage;
        _developerButton = developerButton;
        _hotelsButton = hotelsButton;
        _rewardButton = rewardButton;
        _settingsButton = settingsButton;
    }

    /// <summary>
    /// The limit of the current level. A new limit redraws a bound view at once, so the bar never shows a
    /// level's progress against the limit of the level before.
    /// </summary>
    public int MaxProgress
    {
        get => _maxProgress;
        set
        {
            if (_maxProgress == value) return;
            _maxProgress = value;
            if (Model != null) OnModelChanged(Model);
        }
    }

    public int MaxLevels { get; set; }

    public Button DeveloperButton => _developerButton;

    public Button HotelsButton => _hotelsButton;

    public Button RewardButton => _rewardButton;

    /// <summary>The gear button that opens the settings panel.</summary>
    public Button SettingsButton => _settingsButton;

    public Text CashText => _cashText;

    public Text LvlText => _lvlText;

    public Text ProgressText => _progressText;

    public Image ProgressFillImage => _progressFillImage;

    protected override void OnModelChanged(GameModel? model)
    {
        if (model == null) return;
        Span<char> line = stackalloc char[LineBuffer];
        MathUtil.TryFormatNiceCash(model.Cash, line, out var cashLength);
        _cashText.Value = HudTextCache.Get(line[..cashLength]);

        var lvl = model.LoadLvl();
        lvl.TryFormat(line, out var lvlLength, default, CultureInfo.InvariantCulture);
        _lvlText.Value = HudTextCache.Get(line[..lvlLength]);

        if (lvl < MaxLevels)
        {
            var progress = model.LoadProgress();
            progress.TryFormat(line, out var length, default, CultureInfo.InvariantCulture);
            line[length++] = '/';
            MaxProgress.TryFormat(line[length..], out var maxLength, default, CultureInfo.InvariantCulture);
            length += maxLength;
            _progressText.Value = HudTextCache.Get(line[..length]);
            // A level without rewards is complete as it begins.
            _progressFillImage.FillAmount = MaxProgress > 0 ? (float)progress / MaxProgress : 1f;
        }
        else
        {
            _progressText.Value = MaxText;
            _progressFillImage.FillAmount = 1f;
        }
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
