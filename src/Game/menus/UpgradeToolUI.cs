using Roost.Platform;

/// <summary>Raises the global tower level for three tower level cards and a thousand chips a step.</summary>
public class UpgradeToolUI : Component
{
    public const string CurrentLevelCaption = "Current Tower level: ";

    public Transform? panel;
    public TowerBuilderCard? builderCardUI;
    public Label? currentLevel;
    public Label? cardsOwnedTxt;
    public Label? cardsCostTxt;
    public Label? chipsCostTxt;
    /// <summary>The player's chips beside the price, so a refused step shows what is missing.</summary>
    public Label? chipsOwnedTxt;
    public Button? upgradeBtn;

    protected override void OnFirstFrame() => upgradeBtn?.onClick.AddListener(Upgrade);

    public void Show()
    {
        UpdateUI();
        MenuPanels.Open(this, panel);
        World.Log.Debug("Tower level panel shown");
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        // The menu's tower level card and chips label would otherwise keep the old values until it reopens.
        MenuPanels.MenuAbove(this)?.UpdateUI();
        UserProfile.Instance?.SaveData();
        World.Log.Debug("Tower level panel hidden, UserData saved");
    }

    public void UpdateUI()
    {
        var data = UserProfile.Instance!.UserData;
        if (currentLevel is not null) currentLevel.text = CurrentLevelCaption + TowerCard.Number(data.towerLevel);
        if (cardsOwnedTxt is not null) cardsOwnedTxt.text = TowerCard.Number(data.towerUpgradeCards);
        if (cardsCostTxt is not null) cardsCostTxt.text = TowerCard.Number(Database.upgradeTowerLevelRequirementCards);
        if (chipsCostTxt is not null) chipsCostTxt.text = "1000";
        if (chipsOwnedTxt is not null) chipsOwnedTxt.text = TowerCard.Number(data.chips);
        builderCardUI?.UpdateUI();
        var payable = data.towerUpgradeCards >= Database.upgradeTowerLevelRequirementCards
                      && data.chips >= Database.upgradeTowerLevelRequirementChips;
        MenuPanels.SetButton(upgradeBtn, payable, payable ? TowerDetailUI.UpgradeText : TowerDetailUI.NotEnoughText);
    }

    private void Upgrade()
    {
        if (!UserProfile.Instance!.UpgradeTowerLevel()) return;
        UpdateUI();
        World.Log.Debug("Tower level raised to " + TowerCard.Number(UserProfile.Instance.UserData.towerLevel));
    }
}
