using Roost.Game.Tests.board;
using Roost.Platform;
using tovik.character;

namespace Roost.Game.Tests.menus;

/// <summary>The level with the collection menu opened by the HUD's TOWERS button, as a player opens it.</summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly BoardFixture Board;

    private MenuFixture(BoardFixture board) => Board = board;

    /// <summary>Opens the level, lets <paramref name="prepare"/> change the player, then presses TOWERS.</summary>
    public static MenuFixture Open(Action<UserData>? prepare = null)
    {
        var f = new MenuFixture(BoardFixture.Level());
        prepare?.Invoke(f.Player);
        f.Board.Click(f.TowersButton);
        // The rows and cards are made in the menu's first frame and laid out in the next.
        f.Board.Runner.Step();
        f.Board.Runner.Step();
        return f;
    }

    public UserData Player => Board.Player;

    public TowerMenuUI Menu => UIManager.Instance!.towerMenu!;

    public TowerDetailUI Detail => Menu.towerDetailPanel!;

    public UpgradeToolUI LevelPanel => Menu.towerLevelPanel!;

    public Button TowersButton => ButtonNamed("TowersButton");

    public Button ButtonNamed(string name) => ButtonNamed(name, null);

    /// <summary>The menu's own close button, in its header.</summary>
    public Button MenuClose => Menu.Transform.Children.Select(c => c.SceneObject.GetComponent<Button>()).First(b => b?.SceneObject.Name == "CloseButton")!;

    /// <summary>The button of that name, the first one inside <paramref name="within"/> when given.</summary>
    public Button ButtonNamed(string name, Component? within)
    {
        var buttons = new List<Button>();
        Board.World.FindComponents(buttons, includeInactive: true);
        return buttons.First(b => b.SceneObject.Name == name && (within is null || b.Transform.IsChildOf(within.Transform)));
    }

    public TowerCard Card(TowerGroup group, int rank)
        => Menu.Rows.SelectMany(r => r.Cards).First(c => c.TowerData!.id == group && c.TowerData.rank == rank);

    public static UserData.TowerData Record(UserData data, TowerGroup group, int rank) => data.GetTower(group, rank)!;

    /// <summary>Touches a card and lets the panel finish scaling in.</summary>
    public void OpenDetail(TowerGroup group, int rank)
    {
        Board.Click(Card(group, rank).button!);
        Board.Runner.Run(0.3f);
    }

    public void Click(Button button) => Board.Click(button);

    public string? StoredDocument => Board.World.Settings.GetString(UserProfile.SaveKey, fallback: null!);

    public void Dispose() => Board.Dispose();
}
