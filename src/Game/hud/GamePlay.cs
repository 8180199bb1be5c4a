using Roost.Platform;

/// <summary>The in-level HUD: the level banner and the ready countdown that gate each wave, the lose banner, and the progress bar's driver.</summary>
public partial class GamePlay : Component
{
    private static GamePlay? instance;

    public Label? informTxt;
    public Label? waveTxt;
    public Label? goldTxt;
    public Label? nextLevelTxt;
    public Label? priceToSpawnTxt;
    public int limitX = 1080;
    public int readyIndex;
    public string[] readyState = { "READY", "GO" };
    public LevelProgressBar? levelProgressBar;

    public static GamePlay? Instance => ManagerLookup.Find(ref instance);

    public void UpdateLevel(int level) { }

    public void ShowLoseState() { }

    public void NextState() => levelProgressBar?.NextState();

    public void BackState() => levelProgressBar?.BackState();

    public void UpdateDashboard() { }
}
