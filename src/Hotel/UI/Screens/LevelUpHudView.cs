/*
 * Holds the controls of the level-up panel and writes numbers into them; LevelUpHudMediator reads
 * the level and the reward, passes them to SetLvl and SetReward in its Show, and pays the reward
 * itself once the close button is clicked.
 */
using System.Globalization;
using Engine.UI;
using Hotel.Game.Config;

namespace Hotel.UI.Screens;

/// <summary>The level-up panel: the new level and the cash reward granted when it is closed.</summary>
public sealed class LevelUpHudView : BaseHud
{
    private readonly Button _closeButton;
    private readonly Text _lvlText;
    private readonly Text _rewardText;

    public LevelUpHudView(Button closeButton, Text lvlText, Text rewardText)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(lvlText);
        ArgumentNullException.ThrowIfNull(rewardText);
        _closeButton = closeButton;
        _lvlText = lvlText;
        _rewardText = rewardText;
    }

    public Button CloseButton => _closeButton;

    public Text LvlText => _lvlText;

    public Text RewardText => _rewardText;

    public void SetLvl(int lvl) => _lvlText.Value = lvl.ToString(CultureInfo.InvariantCulture);

    public void SetReward(int reward) =>
        _rewardText.Value = GameConstants.CashIconString + " " + reward.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Empty because the view subscribes to nothing: the mediator adds its close handler in Show
    /// and removes it in Hide.
    /// </summary>
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
