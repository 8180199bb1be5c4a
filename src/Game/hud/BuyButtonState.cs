using Roost.Platform;
using tovik.manager;

/// <summary>
/// The buy button greys out while the player cannot buy, and says so when the board is full. It is also
/// out of reach while the ad-wait panel or the tower menu is up: its key would otherwise buy behind them.
/// </summary>
public class BuyButtonState : Component
{
    public const string BuyText = "BUY";
    public const string FullText = "FULL";

    public Button? button;
    public Label? caption;

    protected override void OnFrame()
    {
        if (button is null) return;
        var spawner = TowerSpawner.Instance;
        var full = spawner is not null && !spawner.HasFreePedestal;
        var price = WaveManager.Instance?.detail?.GetCost();
        var profile = UserProfile.Instance;
        var affordable = price is { } p && profile is not null && profile.IsAlive() && profile.userData.gold >= p;
        var waiting = UIManager.Instance is { adBlockPanel: { } panel } ui && ui.IsAlive() && panel.SceneObject.ActiveSelf;
        var browsing = UIManager.Instance is { towerMenu: { } menu } && menu.IsAlive() && menu.SceneObject.ActiveSelf;
        button.interactable = !full && affordable && !waiting && !browsing;
        if (caption is not null) caption.text = full ? FullText : BuyText;
    }
}
