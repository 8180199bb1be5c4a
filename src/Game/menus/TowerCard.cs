using Roost.Platform;

/// <summary>
/// One tower kind in the collection: its picture on its rank's background, its stars, its upgrade cards
/// against the next star's card price, and whether it is owned, active and ready for a star.
/// </summary>
public class TowerCard : Component
{
    public Image? backgroundImg;
    public Image? towerImg;
    public Label? towerName;
    public Label? towerStars;
    /// <summary>Expected to range from 0 to 1: the upgrade mark reads the value back.</summary>
    public Slider? towerUpgradeProgress;
    public Label? upgradeCardsTxt;
    public Label? upgradeCardsCostTxt;
    public SceneObject? activatedMark;
    public SceneObject? upgradeAvailableMark;
    public Button? button;
    public SceneObject? inactiveBlock;

    /// <summary>The player's own record, not a copy: the card shows what the data holds now.</summary>
    [NonSerialized] private UserData.TowerData? towerData;
    [NonSerialized] private Action? _click;

    /// <summary>A copy of the card's record, so a panel reading it cannot change the player's data by mistake.</summary>
    public UserData.TowerData? TowerData => towerData is null ? null : Cloner.DeepClone(towerData);

    public void Setup(UserData.TowerData towerData, Action<TowerCard>? onClick)
    {
        this.towerData = towerData;
        var database = Database.Instance!;
        if (backgroundImg is not null) backgroundImg.sprite = database.GetTowerCardBGImg(towerData.rank);
        if (towerImg is not null) towerImg.sprite = database.GetTowerSprite(towerData.id, towerData.rank);
        if (towerName is not null) towerName.text = database.GetTower(towerData.id, towerData.rank)?._unitName ?? "";
        if (button is not null)
        {
            // A card set up again (the detail panel's, on every refresh) keeps one click action, not one per setup.
            if (_click is not null) button.onClick.RemoveListener(_click);
            _click = () => onClick?.Invoke(this);
            button.onClick.AddListener(_click);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (towerData is null) return;
        var cost = Database.Instance!.GetUpgrateTowerDataAt(towerData.stars + 1).upgradeCardsCost;
        if (towerStars is not null) towerStars.text = Number(towerData.stars);
        var progress = 0f;
        if (towerUpgradeProgress is not null)
        {
            towerUpgradeProgress.Value = Share(towerData.upgradeCards, cost);
            progress = towerUpgradeProgress.Value;
        }
        if (upgradeCardsTxt is not null) upgradeCardsTxt.text = Number(towerData.upgradeCards);
        if (upgradeCardsCostTxt is not null) upgradeCardsCostTxt.text = Number(cost);
        inactiveBlock?.SetActive(towerData.stars <= 0);
        activatedMark?.SetActive(UserProfile.Instance?.IsActivatedTower(towerData.id, towerData.rank) == true);
        upgradeAvailableMark?.SetActive(progress >= 1f);
    }

    /// <summary>Makes the card's tower its group's active one, without refreshing or saving.</summary>
    public void OnCardClicked()
    {
        if (towerData is not null) UserProfile.Instance?.UserData.ActivateTower(towerData.id, towerData.rank);
    }

    /// <summary>Owned over needed in single precision; a damaged price of 0 cards gives 0 rather than no number.</summary>
    internal static float Share(int owned, int needed)
    {
        var share = (float)owned / needed;
        return float.IsNaN(share) ? 0f : share;
    }

    internal static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
