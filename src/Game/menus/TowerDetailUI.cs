using System.Globalization;
using Roost.Platform;

/// <summary>
/// One tower kind up close: damage now and at the next star, its range, the next star's price, and the
/// buttons that activate it and raise its stars.
/// </summary>
public class TowerDetailUI : Component
{
    public const string ActivatedText = "Activated";
    public const string ActivateText = "Activate";
    public const string UpgradeText = "Upgrade";
    public const string NotEnoughText = "Not enough materials";

    public Transform? panel;
    public TowerCard? towerCardUI;
    public Label? currentPowerTxt;
    public Label? nextPowerTxt;
    public Label? currentDamageTxt;
    public Label? nextDamageTxt;
    public Label? shootSpeedTxt;
    public Label? shootRangeTxt;
    public Label? cardsOwnedTxt;
    public Label? cardsCostTxt;
    public Label? chipsCostTxt;
    /// <summary>The player's chips beside the price, so a refused star shows what is missing.</summary>
    public Label? chipsOwnedTxt;
    public Button? activeBtn;
    public Button? upgradeBtn;

    [NonSerialized] private TowerCard? towerCard;
    [NonSerialized] private UserData.TowerData? towerData;

    protected override void OnFirstFrame()
    {
        activeBtn?.onClick.AddListener(Activate);
        upgradeBtn?.onClick.AddListener(Upgrade);
    }

    public void Show(TowerCard towerCard)
    {
        this.towerCard = towerCard;
        UpdateUI();
        MenuPanels.Open(this, panel);
        if (towerData is not null) World.Log.Debug($"Tower detail shown: {towerData.id} {towerData.rank}");
    }

    public void Hide()
    {
        towerCard?.UpdateUI();
        // The group's previously active card and the chips label would otherwise show the old state
        // until the menu opens again.
        MenuPanels.MenuAbove(this)?.UpdateUI();
        SceneObject.SetActive(false);
        towerCard = null;
        towerData = null;
        UserProfile.Instance?.SaveData();
        World.Log.Debug("Tower detail hidden, UserData saved");
    }

    public void UpdateUI()
    {
        if (towerCard is null) return;
        towerData = towerCard.TowerData;
        if (towerData is null) return;
        var database = Database.Instance!;
        var unit = database.GetTower(towerData.id, towerData.rank);
        var price = database.GetUpgrateTowerDataAt(towerData.stars + 1);
        var baseDamage = unit?._attribute._originDamage ?? 0;
        SetText(currentDamageTxt, TowerCard.Number(UserData.TowerData.GetTowerDamageAt(towerData.stars, baseDamage)));
        SetText(nextDamageTxt, TowerCard.Number(UserData.TowerData.GetTowerDamageAt(towerData.stars + 1, baseDamage)));
        SetText(shootSpeedTxt, "");
        SetText(shootRangeTxt, (unit?._attribute._range ?? 0f).ToString(CultureInfo.CurrentCulture));
        SetText(cardsOwnedTxt, TowerCard.Number(towerData.upgradeCards));
        SetText(cardsCostTxt, TowerCard.Number(price.upgradeCardsCost));
        SetText(chipsCostTxt, TowerCard.Number(price.materialCost));
        SetText(chipsOwnedTxt, TowerCard.Number(UserProfile.Instance!.UserData.chips));
        UpdateActiveBtnUI();
        UpdateUpgradeBtnUI();
        towerCardUI?.Setup(towerData, null);
    }

    /// <summary>
    /// A tower the player does not own cannot be made active: bought towers would be drawn from a kind the
    /// player has never earned.
    /// </summary>
    public void UpdateActiveBtnUI()
    {
        if (towerData is null) return;
        if (UserProfile.Instance?.IsActivatedTower(towerData.id, towerData.rank) == true)
            MenuPanels.SetButton(activeBtn, false, ActivatedText);
        else
            MenuPanels.SetButton(activeBtn, towerData.stars > 0, ActivateText);
    }

    public void UpdateUpgradeBtnUI()
    {
        if (towerData is null) return;
        var available = UserProfile.Instance?.CheckTowerUpgradeAvailable(towerData.id, towerData.rank) == true;
        MenuPanels.SetButton(upgradeBtn, available, available ? UpgradeText : NotEnoughText);
    }

    private void Activate()
    {
        if (towerData is null || towerData.stars <= 0) return;
        UserProfile.Instance!.UserData.ActivateTower(towerData.id, towerData.rank);
        World.Log.Debug($"Tower activated: {towerData.id} {towerData.rank}");
        // The panel's own card shows the activation at once, not only the button.
        UpdateUI();
    }

    private void Upgrade()
    {
        if (towerData is null) return;
        var (id, rank) = (towerData.id, towerData.rank);
        if (!UserProfile.Instance!.UserData.UpgradeTower(id, rank)) return;
        UpdateUI();
        World.Log.Debug($"Tower star raised: {id} {rank}, {towerData?.stars} stars");
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
