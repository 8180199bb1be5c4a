/*
 * Compares the level's menus with each other to keep their shared pieces alike: close buttons,
 * currency pictures and the store's answers. Each test builds the level through BoardFixture, then
 * finds buttons and pictures in the scene, hidden ones included. Likeness is checked by reducing
 * the properties to distinct values and expecting exactly one.
 */
using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

/// <summary>The towers menu, its panels, the shop and the settings are built from the same pieces, so they read alike.</summary>
public class MenuPartsTests
{
    /// <summary>
    /// Reads the current world and UIManager, so the level must be built before this is called.
    /// </summary>
    private static Component[] Menus()
        => [UIManager.Instance!.towerMenu!, UIManager.Instance.towerMenu!.towerDetailPanel!, UIManager.Instance.towerMenu.towerLevelPanel!,
            UIManager.Instance.shopUI!, World.Current!.FindComponent<SettingsPanel>(includeInactive: true)!];

    private static List<Button> ButtonsIn(Component c)
    {
        var buttons = new List<Button>();
        c.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons;
    }

    /// <summary>
    /// Pairs a label with its picture by name under the same parent, so chipsText looks for
    /// chipsIcon. Any missing link gives null rather than an exception.
    /// </summary>
    private static string? PictureBeside(Label amount)
        => amount.Transform.Parent!.Find(amount.SceneObject.Name.Replace("Text", "Icon"))?.SceneObject.GetComponent<Image>()?.sprite?.Name;

    [Fact]
    public void Every_menu_closes_with_the_same_button_and_escape_presses_it()
    {
        using var f = BoardFixture.Level();
        // A panel nested inside another menu has its button found through both, so Distinct keeps
        // it from counting twice.
        var closes = Menus().SelectMany(ButtonsIn).Where(b => b.SceneObject.Name == "CloseButton").Distinct().ToList();

        Assert.Equal(Menus().Length, closes.Count);

        Assert.Single(closes.Select(b => (b.size, b.color, b.Label!.text, b.Label.fontSize, b.Label.color)).Distinct());
        Assert.All(closes, b => Assert.Equal([Key.Escape], b.SceneObject.GetComponent<KeyShortcut>()!.keys));
    }

    [Fact]
    public void The_towers_menu_and_the_shop_show_diamonds_and_chips_with_the_same_pictures()
    {
        using var f = BoardFixture.Level();
        var menu = UIManager.Instance!.towerMenu!;
        var shop = UIManager.Instance.shopUI!;

        Assert.Equal(ArtNames.IconDiamond, PictureBeside(menu.diamondsTxt!));
        Assert.Equal(ArtNames.IconChip, PictureBeside(menu.chipsTxt!));
        // The two checks above tie the menu's pictures to real names, so this can't pass by
        // comparing null with null.
        Assert.Equal((PictureBeside(menu.diamondsTxt!), PictureBeside(menu.chipsTxt!)), (PictureBeside(shop.diamondsTxt!), PictureBeside(shop.chipsTxt!)));
        Assert.Equal(menu.chipsTxt!.fontSize, shop.chipsTxt!.fontSize);
    }

    [Fact]
    public void The_store_sheet_asks_with_both_answers_in_one_size()
    {
        using var f = BoardFixture.Level();
        var sheet = UIManager.Instance!.shopUI!.SceneObject.GetComponentInChildren<SimulatedStore>(includeInactive: true)!;
        // Buttons without a label, or with an empty one, are left out, so only those that read as
        // answers are compared.
        var answers = ButtonsIn(sheet).Where(b => b.Label is { text.Length: > 0 }).ToList();

        Assert.Equal(["BUY (SIMULATED)", "CANCEL"], answers.Select(b => b.Label!.text));
        Assert.Single(answers.Select(b => b.Label!.fontSize).Distinct());
    }
}
