using Roost.Platform;

/// <summary>The global tower level and the owned tower level cards against the three one step costs.</summary>
public class TowerBuilderCard : Component
{
    public Label? towerStars;
    /// <summary>Expected to range from 0 to 1: the upgrade mark reads the value back.</summary>
    public Slider? towerUpgradeProgress;
    public Label? upgradeCardsTxt;
    public Label? upgradeCardsCostTxt;
    public SceneObject? upgradeAvailableMark;

    protected override void OnFirstFrame()
    {
        if (upgradeCardsCostTxt is not null) upgradeCardsCostTxt.text = TowerCard.Number(Database.upgradeTowerLevelRequirementCards);
    }

    public void UpdateUI()
    {
        var data = UserProfile.Instance!.UserData;
        if (towerStars is not null) towerStars.text = TowerCard.Number(data.towerLevel);
        var progress = 0f;
        if (towerUpgradeProgress is not null)
        {
            towerUpgradeProgress.Value = TowerCard.Share(data.towerUpgradeCards, Database.upgradeTowerLevelRequirementCards);
            progress = towerUpgradeProgress.Value;
        }
        if (upgradeCardsTxt is not null) upgradeCardsTxt.text = TowerCard.Number(data.towerUpgradeCards);
        upgradeAvailableMark?.SetActive(progress >= 1f);
    }
}
