using Roost.Platform;
using tovik.character;

/// <summary>
/// The tower collection: a row per group with a card per tower kind, the player's diamonds and chips, and
/// the global tower level's card. Touching a card opens its detail panel.
/// </summary>
public class TowerMenuUI : Component
{
    public TowerGroupUI? towerGroupPrefab;
    public Transform? content;
    public TowerBuilderCard? towerBuilderCard;
    public TowerDetailUI? towerDetailPanel;
    /// <summary>The tower level panel inside the menu, closed with it; may be null.</summary>
    public UpgradeToolUI? towerLevelPanel;
    public Label? diamondsTxt;
    public Label? chipsTxt;

    [NonSerialized] private readonly List<TowerGroupUI> towerGroups = new();

    public IReadOnlyList<TowerGroupUI> Rows => towerGroups;

    protected override void OnFirstFrame()
    {
        foreach (var group in Enum.GetValues<TowerGroup>().OrderBy(g => (int)g))
        {
            if (group == TowerGroup.none) continue;
            var row = World.Instantiate(towerGroupPrefab!, content);
            row.SceneObject.SetActive(true);
            row.CreateTowerCards(group, card => towerDetailPanel?.Show(card));
            towerGroups.Add(row);
        }
    }

    public void Show()
    {
        UpdateUI();
        SceneObject.SetActive(true);
        World.Log.Debug("Tower menu shown");
    }

    /// <summary>A panel still open inside the menu closes first, so its changes are saved and it does not reopen with the menu.</summary>
    public void Hide()
    {
        if (towerDetailPanel is not null && towerDetailPanel.SceneObject.ActiveSelf) towerDetailPanel.Hide();
        if (towerLevelPanel is not null && towerLevelPanel.SceneObject.ActiveSelf) towerLevelPanel.Hide();
        SceneObject.SetActive(false);
        World.Log.Debug("Tower menu hidden");
    }

    public void UpdateUI()
    {
        foreach (var row in towerGroups) row.UpdateUI();
        UpdateCurrenciesUI();
        towerBuilderCard?.UpdateUI();
    }

    public void UpdateCurrenciesUI()
    {
        var data = UserProfile.Instance!.UserData;
        if (diamondsTxt is not null) diamondsTxt.text = TowerCard.Number(data.diamond);
        if (chipsTxt is not null) chipsTxt.text = TowerCard.Number(data.chips);
    }
}
