/*
 * Copies gold, tower level and price into the HUD labels only when called, so a change shows after
 * the next call, as in SpawnTowerButton.
 */
using System.Globalization;
using tovik.manager;

public partial class GamePlay
{
    /// <summary>Refreshes the gold, next tower level and tower price labels.</summary>
    public void UpdateDashboard()
    {
        var profile = UserProfile.Instance;
        if (profile is not null && profile.IsAlive())
        {
            if (goldTxt is not null) goldTxt.text = profile.userData.gold.ToString(CultureInfo.InvariantCulture);
            // A stored towerLevel of 4 shows as 5.
            if (nextLevelTxt is not null) nextLevelTxt.text = (profile.userData.towerLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
        var detail = WaveManager.Instance?.detail;
        // With no wave detail yet, the label keeps its old text.
        if (priceToSpawnTxt is not null && detail is not null)
            priceToSpawnTxt.text = detail.GetCost().ToString(CultureInfo.InvariantCulture);
    }
}
