using System.Diagnostics;
using System.Globalization;
using Roost.Platform;
using tovik.manager;

/// <summary>
/// Plays levels 0 to 9 of the level scene headless at the fixed frame time: a level is won with the right
/// arrow once a few of its enemies are out (one on a boss level), and every third level is first left to
/// the enemies until they reach the chicken. Enemies left behind by a won level walk on and may lose a
/// later one. Reports simulated seconds per wall second and the bytes allocated per frame after the first
/// wave, split by what the frame did. Run with: dotnet run -c Release --project bench/Roost.Bench -- levels
/// [top level] [--trace].
/// </summary>
public static class LevelRun
{
    public const string Command = "levels";

    private const float Frame = HeadlessRunner.DefaultFrameTime;

    private sealed class Tally
    {
        public long Frames;
        public long Bytes;
        public long Quiet;
        public long SpawnFrames;
        public long SpawnBytes;
        public long TurnFrames;
        public long TurnBytes;
        public long EventFrames;
        public long EventBytes;
    }

    public static int Run(string[] args)
    {
        var topLevel = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var top) ? top : 10;
        var trace = args.Contains("--trace");
        var world = new World(seed: 1).MakeCurrent();
        world.Log.DebugEnabled = false;
        world.LoadScene(BattleContent.SceneName, BattleContent.Build);
        var waves = world.FindComponent<WaveManager>()!;
        var game = world.FindComponent<GameManager>()!;

        var tally = new Tally();
        var lost = new List<int>();
        var warm = false;
        var wall = Stopwatch.StartNew();
        var simulatedAtWarm = 0.0;
        var wallAtWarm = TimeSpan.Zero;

        while (waves.currentLevel < topLevel)
        {
            var level = waves.currentLevel;
            var spawnedBefore = waves.detail?.spawed ?? 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (!warm && level >= 1)
            {
                warm = true;
                simulatedAtWarm = world.Time.Time;
                wallAtWarm = wall.Elapsed;
            }
            if (warm) Count(tally, bytes, waves.currentLevel != level, (waves.detail?.spawed ?? 0) > spawnedBefore);
            if (trace && warm && bytes > 0)
                Console.WriteLine($"frame {world.Time.FrameCount} t={world.Time.Time:F2} {game.State} level {waves.currentLevel}: {bytes} bytes");

            if (game.State == GameState.over)
            {
                if (!lost.Contains(level)) lost.Add(level);
                continue;
            }
            if (game.State != GameState.playing || waves.detail is null) continue;
            if (level % 3 == 1 && !lost.Contains(level)) continue;
            var enough = WaveDetail.IsBossLevel(level) ? 1 : 3;
            if (waves.detail.spawed >= enough) world.Input.PressKey(Key.Right);
        }
        wall.Stop();

        var simulated = world.Time.Time - simulatedAtWarm;
        var wallSeconds = (wall.Elapsed - wallAtWarm).TotalSeconds;
        Console.WriteLine($"levels 0 to {topLevel - 1}: {world.Time.FrameCount} frames of {Frame:F4} s, {world.Time.Time:F1} simulated s in {wall.Elapsed.TotalSeconds:F2} wall s");
        Console.WriteLine($"levels lost on the way: {string.Join(", ", lost)}");
        Console.WriteLine($"after the first wave: {simulated / wallSeconds:F0} simulated s per wall s");
        Console.WriteLine($"after the first wave: {tally.Frames} frames, {Per(tally.Bytes, tally.Frames):F1} bytes per frame on average");
        Console.WriteLine($"  {tally.Quiet} frames allocated nothing");
        Console.WriteLine($"  {tally.SpawnFrames} spawn frames, {Per(tally.SpawnBytes, tally.SpawnFrames):F0} bytes each (the enemy copied from its template)");
        Console.WriteLine($"  {tally.TurnFrames} level changes, {Per(tally.TurnBytes, tally.TurnFrames):F0} bytes each (new wave, banner tween)");
        Console.WriteLine($"  {tally.EventFrames} other frames that allocated, {Per(tally.EventBytes, tally.EventFrames):F0} bytes each (banner and countdown steps, losses)");
        world.Dispose();
        return 0;
    }

    private static double Per(long bytes, long frames) => (double)bytes / Math.Max(1, frames);

    private static void Count(Tally t, long bytes, bool turned, bool spawned)
    {
        t.Frames++;
        t.Bytes += bytes;
        if (turned) { t.TurnFrames++; t.TurnBytes += bytes; }
        else if (spawned) { t.SpawnFrames++; t.SpawnBytes += bytes; }
        else if (bytes > 0) { t.EventFrames++; t.EventBytes += bytes; }
        if (bytes == 0) t.Quiet++;
    }
}
