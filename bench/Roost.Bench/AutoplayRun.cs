using System.Diagnostics;
using System.Globalization;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// The level played by the auto player headless from a fresh store for the given game hours (default 2),
/// with hook failures left loud so any exception ends the run. Every ten minutes of game time it prints the
/// level, kills, the pool sizes (bullets, damage numbers, health bars), the objects in the scene and the
/// managed heap after a collection; at the end, simulated seconds per wall second. Run with:
/// dotnet run -c Release --project bench/Roost.Bench -- autoplay [hours] [seed].
/// </summary>
public static class AutoplayRun
{
    public const string Command = "autoplay";

    public static int Run(string[] args)
    {
        var hours = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) ? h : 2.0;
        var seed = args.Length > 2 && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 1;
        using var world = new World(seed: seed).MakeCurrent();
        world.Log.DebugEnabled = false;
        world.Audio.KeepHistory = false;
        GameContent.Register(world);
        world.LoadScene(BattleContent.SceneName);
        AutoPlayer.Attach(world);

        var runner = new HeadlessRunner(world);
        var framesPerReport = (int)(600 / HeadlessRunner.DefaultFrameTime);
        var reports = (int)Math.Round(hours * 6);
        var wall = Stopwatch.StartNew();
        Console.WriteLine("game minutes | level | kills | bullets | damage numbers | health bars | objects | heap MB | wall s");
        for (var r = 1; r <= reports; r++)
        {
            runner.StepFrames(framesPerReport);
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r * 10,12} | {WaveManager.Instance?.currentLevel,5} | {GameManager.Instance?.kills,5} | {TowerManager.Instance?.poolObjects.Count,7} | {DamageManager.Instance?.pools.Count,14} | {HPManager.Instance?.bars.Count,11} | {world.Scene.CountObjects(),7} | {heap,7:0.0} | {wall.Elapsed.TotalSeconds,6:0.0}"));
        }
        wall.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"simulated seconds per wall second: {world.Time.Time / wall.Elapsed.TotalSeconds:0}"));
        return 0;
    }
}
