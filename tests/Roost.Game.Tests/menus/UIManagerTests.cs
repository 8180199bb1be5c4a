/*
 * Checks the manager that holds the menus and the panels it controls, along with the small scene
 * pieces around them. UIManager.Instance is the shared entry: the HUD and the wait panel are
 * reached through it, and it has to outlive scene loads. Tests that need a running level take
 * BoardFixture.Level, while the others build a bare world and step it so that its components can
 * act. The wait panel also owns the time scale: showing it sets 0 and hiding it sets 1.
 */
using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

public class UIManagerTests
{
    /// <summary>
    /// Without the final text the button is locked, so the click does nothing and time stays
    /// stopped. With it, the same click closes the panel and time runs again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_wait_panel_stops_game_time_until_its_button_may_be_pressed_and_is(bool finalState)
    {
        using var f = BoardFixture.Level();
        var ui = UIManager.Instance!;
        var panel = ui.adBlockPanel!;

        ui.ShowAdBlockPanel("x");
        f.Runner.Step();
        var frozen = f.World.Time.Time;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal("x", panel.statusText!.text);
        Assert.False(panel.button!.interactable);
        Assert.Equal(0f, f.World.Time.TimeScale);

        if (finalState) panel.SetText("Done", true);
        f.Click(panel.button);
        f.Runner.Run(0.5f);

        Assert.Equal(!finalState, panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(finalState ? 1f : 0f, f.World.Time.TimeScale);
        // Exact equality works here because a time scale of 0 adds nothing to the time, however
        // many steps run.
        Assert.Equal(!finalState, f.World.Time.Time == frozen);
    }

    [Fact]
    public void Hiding_the_wait_panel_restores_normal_speed_whatever_it_was()
    {
        using var f = BoardFixture.Level();
        var ui = UIManager.Instance!;
        // A speed other than 1 shows that hiding sets normal speed and does not put back the
        // earlier 0.25.
        f.World.Time.TimeScale = 0.25f;
        ui.ShowAdBlockPanel("Loading...");

        ui.HideAdBlockPanel();

        Assert.False(ui.adBlockPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_text_says_whether_the_panel_can_be_dismissed(bool activeInteraction)
    {
        using var world = new World().MakeCurrent();
        var o = world.CreateObject("panel");
        var panel = o.AddComponent<AdBlockPanel>();
        panel.statusText = world.CreateObject("status", o.Transform).AddComponent<Label>();
        panel.button = world.CreateObject("ok", o.Transform).AddComponent<Button>();
        // Starts in the opposite state, so SetText has to change it in both rows.
        panel.button.interactable = !activeInteraction;

        panel.SetText("t", activeInteraction);

        Assert.Equal("t", panel.statusText.text);
        Assert.Equal(activeInteraction, panel.button.interactable);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays_through_scene_loads()
    {
        using var world = new World().MakeCurrent();
        UIManager first = null!, second = null!;
        world.LoadScene("menus", w =>
        {
            first = w.CreateObject("first").AddComponent<UIManager>();
            second = w.CreateObject("second").AddComponent<UIManager>();
        });
        // The check on the second object comes after a step, which leaves time for its removal to
        // take effect.
        world.Step(0.02f);

        Assert.Same(first, UIManager.Instance);
        Assert.False(second.SceneObject.IsAlive());
        // An empty scene cannot create a new manager, so a living first one must have been carried
        // over.
        world.LoadScene("next", _ => { });
        Assert.True(first.SceneObject.IsAlive());
        Assert.Same(first, UIManager.Instance);
    }

    public enum Panel { Towers, Shop }

    /// <summary>
    /// Bare menus replace the level's own and start hidden, so whichever is active at the end was
    /// opened by the call. ShowPower is the one that opens the tower menu.
    /// </summary>
    [Theory]
    [InlineData(Panel.Towers)]
    [InlineData(Panel.Shop)]
    public void The_hud_opens_each_menu_through_the_manager(Panel which)
    {
        using var f = BoardFixture.Level();
        var ui = UIManager.Instance!;
        ui.towerMenu = f.World.CreateObject("TowerMenu").AddComponent<TowerMenuUI>();
        ui.shopUI = f.World.CreateObject("Shop").AddComponent<ShopUI>();
        ui.towerMenu.SceneObject.SetActive(false);
        ui.shopUI.SceneObject.SetActive(false);

        if (which == Panel.Towers) GamePlay.Instance!.ShowPower();
        else GamePlay.Instance!.ShowShop();

        Assert.Equal(which == Panel.Towers, ui.towerMenu.SceneObject.ActiveSelf);
        Assert.Equal(which == Panel.Shop, ui.shopUI.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scenes are registered first because they are loaded by name. Finding a TowerSpawner
    /// shows that the level was really built and not merely named, within one second of running.
    /// </summary>
    [Fact]
    public void The_loading_scene_loads_the_level()
    {
        using var world = new World(log: new Log().Capture()).MakeCurrent();
        GameContent.Register(world);
        world.LoadScene(LoadingContent.SceneName);
        var runner = new HeadlessRunner(world);

        Assert.True(runner.RunUntil(() => world.Scene.Name == BattleContent.SceneName, 1f));
        Assert.NotNull(world.FindComponent<TowerSpawner>());
    }

    /// <summary>
    /// The canvas starts without a camera, and a single step must be enough for the component to
    /// find one and assign it.
    /// </summary>
    [Fact]
    public void A_canvas_finder_hands_the_main_camera_to_its_canvas()
    {
        using var world = new World().MakeCurrent();
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        var o = world.CreateObject("canvas");
        var canvas = o.AddComponent<Canvas>();
        canvas.worldSpace = true;
        o.AddComponent<FindCameraForCanvas>();

        world.Step(0.02f);

        Assert.Same(camera, canvas.worldCamera);
    }
}
