using Roost.Game.Tests.board;
using Roost.Platform;

namespace Roost.Game.Tests.ads;

/// <summary>
/// The whole level with a scripted ad network whose start-up has completed, so each test decides every load
/// and every event; callbacks are counted by name.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public readonly BoardFixture Board;
    public readonly ScriptedAdNetwork Net = new();
    public readonly Dictionary<string, int> Calls = new();

    public AdFixture(bool ready = true)
    {
        Board = BoardFixture.Level(ads: Net);
        if (!ready) return;
        Net.CompleteInitialize();
        Step();
    }

    public World World => Board.World;
    public AdController Ads => AdController.Instance!;
    public GamePlay Hud => GamePlay.Instance!;
    public AdBlockPanel Panel => UIManager.Instance!.adBlockPanel!;
    public bool PanelUp => Panel.SceneObject.ActiveSelf;

    public void Step(int frames = 1) => Board.Runner.StepFrames(frames);

    public void Run(float seconds) => Board.Runner.Run(seconds);

    /// <summary>A callback that counts its calls under <paramref name="name"/>.</summary>
    public Action Count(string name) => () => Calls[name] = Called(name) + 1;

    public int Called(string name) => Calls.GetValueOrDefault(name);

    /// <summary>Answers the pending load with a video, which the controller then shows.</summary>
    public void Fill()
    {
        Net.Fill();
        Step(2);
    }

    public void Send(Action events)
    {
        events();
        Step(2);
    }

    public int LogCount(string text) => World.Log.Count(text);

    public void Dispose() => Board.Dispose();
}
