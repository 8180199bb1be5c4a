/*
 * Checks how a paged list shows its children, centres the visible ones and drives its previous and
 * next buttons. Each test builds a bare world with List, without the game's scenes, and reads back
 * which children are active and where they lie. Page buttons are pressed by calling Click
 * directly.
 */
using System.Numerics;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

public class MenuPagingTests
{
    /// <summary>
    /// The world is returned so the test can dispose of it. The children are added before the one
    /// step, so the list's first frame already sees them all.
    /// </summary>
    private static (World, PagedList, Button, Button) List(int children, int perPage)
    {
        var world = new World().MakeCurrent();
        var canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var list = world.CreateObject("list", canvas.Transform).AddComponent<PagedList>();
        list.perPage = perPage;
        list.step = new Vector2(100f, 0f);
        list.previous = world.CreateObject("previous", canvas.Transform).AddComponent<Button>();
        list.next = world.CreateObject("next", canvas.Transform).AddComponent<Button>();
        for (var i = 0; i < children; i++) world.CreateObject("item" + i, list.Transform);
        world.Step(0.02f);
        return (world, list, list.previous, list.next);
    }

    /// <summary>
    /// Gives positions among all children, hidden ones included, so a second page reads 3, 4 and
    /// not 0, 1.
    /// </summary>
    private static int[] Shown(PagedList list)
        => list.Transform.Children.Select((c, i) => (c, i)).Where(p => p.c.SceneObject.ActiveSelf).Select(p => p.i).ToArray();

    [Fact]
    public void A_row_that_fits_shows_everything_centred_and_no_page_buttons()
    {
        var (world, list, previous, next) = List(3, 3);
        using var _ = world;

        Assert.Equal([0, 1, 2], Shown(list));
        Assert.Equal([-100f, 0f, 100f], list.Transform.Children.Select(c => c.LocalPosition.X));
        Assert.False(previous.SceneObject.ActiveSelf);
        Assert.False(next.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_with_more_than_fits_pages_through_its_cards()
    {
        var (world, list, previous, next) = List(5, 3);
        using var _ = world;
        Assert.Equal([0, 1, 2], Shown(list));
        Assert.True(next.SceneObject.ActiveSelf && next.interactable);
        Assert.False(previous.interactable);

        next.Click();
        world.Step(0.02f);

        Assert.Equal([3, 4], Shown(list));
        // Centring uses the cards on this page only: two cards 100 apart lie at -50 and 50, while
        // a full page of three starts at -100.
        Assert.Equal([-50f, 50f], list.Transform.Children.Skip(3).Select(c => c.LocalPosition.X));
        Assert.False(next.interactable);
        previous.Click();
        // No step comes between the click and this check, so the page must turn within the click
        // itself.
        Assert.Equal([0, 1, 2], Shown(list));
    }
}
