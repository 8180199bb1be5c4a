/*
 * Survives scene loads so that callers can open the tower menu or the shop through one object; a
 * request for an unassigned panel does nothing. Its two ad-wait methods stop and restart game time
 * as a pair.
 */
using Roost.Platform;

/// <summary>Opens the full-screen panels and shows the ad-wait panel, which stops game time while it waits.</summary>
public class UIManager : Singleton<UIManager>
{
    public TowerMenuUI? towerMenu;
    public ShopUI? shopUI;
    public AdBlockPanel? adBlockPanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SurvivesSceneLoads = true;
    }

    public void ShowAdBlockPanel(string content)
    {
        if (adBlockPanel is not null)
        {
            adBlockPanel.SceneObject.SetActive(true);
            adBlockPanel.SetText(content, false);
        }
        // Outside the null check, so time stops even with no panel assigned; HideAdBlockPanel sets
        // it running again.
        World.Time.TimeScale = 0f;
        World.Log.Debug("Ad wait panel shown: " + content);
    }

    public void HideAdBlockPanel()
    {
        adBlockPanel?.SceneObject.SetActive(false);
        World.Time.TimeScale = 1f;
        World.Log.Debug("Ad wait panel hidden, game time runs");
    }

    public void ShowTowerMenu() => towerMenu?.Show();

    public void ShowShop() => shopUI?.Show();
}
