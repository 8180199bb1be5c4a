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
    [NonSerialized] private float _resumeTimeScale = 1f;

    public IReadOnlyList<TowerGroupUI> Rows => towerGroups;

    protected override void OnFirstFrame() => EnsureRows();

    /// <summary>
    /// Makes the rows once, when the menu first opens or on its first frame, whichever comes first, and lays
    /// them out at once, so the first frame the player sees of the menu is already in order.
    /// </summary>
    private void EnsureRows()
    {
        if (towerGroups.Count > 0 || towerGroupPrefab is null) return;
        foreach (var group in Enum.GetValues<TowerGroup>().OrderBy(g => (int)g))
        {
            if (group == TowerGroup.none) continue;
            var row = World.Instantiate(towerGroupPrefab, content);
            row.SceneObject.SetActive(true);
            row.CreateTowerCards(group, card => towerDetailPanel?.Show(card));
            towerGroups.Add(row);
        }
        var lists = new List<PagedList>();
        SceneObject.GetComponentsInChildren(lists, includeInactive: true);
        foreach (var list in lists) list.Layout();
    }

    /// <summary>
    /// Opens the menu and stops the level behind it: the menu covers the board, so a wave going on unseen
    /// could cost the chicken while the player reads the cards. The panels inside open on real time.
    /// </summary>
    public void Show()
    {
        EnsureRows();
        UpdateUI();
        if (!SceneObject.ActiveSelf)
        {
            _resumeTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
        }
        SceneObject.SetActive(true);
        World.Log.Debug("Tower menu shown");
    }

    /// <summary>A panel still open inside the menu closes first, so its changes are saved and it does not reopen with the menu.</summary>
    public void Hide()
    {
        if (towerDetailPanel is not null && towerDetailPanel.SceneObject.ActiveSelf) towerDetailPanel.Hide();
        if (towerLevelPanel is not null && towerLevelPanel.SceneObject.ActiveSelf) towerLevelPanel.Hide();
        if (SceneObject.ActiveSelf) World.Time.TimeScale = _resumeTimeScale;
        SceneObject.SetActive(false);
        World.Log.Debug("Tower menu hidden, game time runs");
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
