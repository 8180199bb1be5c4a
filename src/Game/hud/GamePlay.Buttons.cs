using tovik.manager;

public partial class GamePlay
{
    /// <summary>
    /// Buys one random tower at the wave's price. A full board refuses before any gold is spent, and the
    /// dashboard shows the new amount at once.
    /// </summary>
    public void SpawnTowerButton()
    {
        var detail = WaveManager.Instance?.detail;
        var spawner = TowerSpawner.Instance;
        var profile = UserProfile.Instance;
        if (detail is null || spawner is null || profile is null || !profile.IsAlive()) return;
        if (!spawner.HasFreePedestal) return;
        if (!profile.ConsumeGold(detail.GetCost())) return;
        spawner.CreateRandomTower();
        UpdateDashboard();
    }

    /// <summary>Places one random tower without charging.</summary>
    public void CreateRandomTower() => TowerSpawner.Instance?.CreateRandomTower();

    public void ShowPower()
    {
        var ui = UIManager.Instance;
        if (ui is not null && ui.IsAlive()) ui.ShowTowerMenu();
    }

    public void ShowShop()
    {
        var ui = UIManager.Instance;
        if (ui is not null && ui.IsAlive()) ui.ShowShop();
    }
}
