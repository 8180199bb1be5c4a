using System.Globalization;
using System.Numerics;
using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.menus;

/// <summary>
/// The whole level with the shop, a fixed local clock in a chosen culture and a scripted ad network that has
/// started. What the store holds before the level starts, and how the free chest is set up, are the test's;
/// the buttons read both on their first frame.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0);

    public readonly World World;
    public readonly HeadlessRunner Runner;
    public readonly ScriptedAdNetwork Net = new();

    public ShopFixture(Action<SettingsStore>? stored = null, Action<AdRewardButton>? chest = null, string culture = "en-US", DateTime? now = null)
    {
        World = new World(seed: 3, clock: new LocalClock(now ?? Start, CultureInfo.GetCultureInfo(culture))).MakeCurrent();
        World.Ads = Net;
        World.Log.Capture();
        stored?.Invoke(World.Settings);
        Runner = new HeadlessRunner(World);
        World.LoadScene(BattleContent.SceneName, BattleContent.Build);
        chest?.Invoke(FreeChest);
        Runner.Step();
        Net.CompleteInitialize();
        // The buttons start with their first frame, which waits for the shop to be shown.
        Open();
        Runner.Step();
    }

    public ShopUI Shop => UIManager.Instance!.shopUI!;

    public AdRewardButton FreeChest => Shop.SceneObject.GetComponentInChildren<AdRewardButton>(includeInactive: true)!;

    public DiamondRewardButton Chest(string name) => Find(name).GetComponent<DiamondRewardButton>()!;

    public SceneObject Find(string name)
        => Shop.SceneObject.Transform.Find(name)?.SceneObject ?? throw new ArgumentException("no " + name);

    public UserData Player => UserProfile.Instance!.userData;

    public string Record => World.Settings.GetString(FreeChest.Key);

    public string Notify => FreeChest.notifyText!.text;

    public string Text(DateTime at) => at.ToString(World.Clock.Culture);

    public void Step(int frames = 1) => Runner.StepFrames(frames);

    public void Advance(TimeSpan span)
    {
        World.Clock.Advance(span);
        Step();
    }

    public void Open() => GamePlay.Instance!.ShowShop();

    public void Click(Widget widget)
    {
        var at = BoardFixture.Pixel(widget);
        World.Input.PressPointer(at);
        Step();
        World.Input.ReleasePointer(at);
        Step();
    }

    public void Click(Vector2 pixel)
    {
        World.Input.PressPointer(pixel);
        Step();
        World.Input.ReleasePointer(pixel);
        Step();
    }

    /// <summary>Clicks the free chest and plays its video to the end, outcomes and waits included.</summary>
    public void Watch(bool closeLate = false)
    {
        Click(FreeChest.button!);
        Net.Fill();
        Step(2);
        Net.SendReward();
        Step();
        if (closeLate) Runner.Run(0.6f);
        Net.SendClose();
        Step();
        Runner.Run(0.6f);
    }

    public int Errors => World.Log.Lines.Count(l => l.Level == LogLevel.Error);

    public void Dispose() => World.Dispose();
}
