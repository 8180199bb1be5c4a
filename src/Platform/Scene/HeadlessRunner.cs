namespace Roost.Platform;

/// <summary>Steps a world with a fixed frame time: tests, benchmarks and the headless report.</summary>
public sealed class HeadlessRunner
{
    /// <summary>The default frame time, 60 frames a second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>A runner for <paramref name="world"/>.</summary>
    public HeadlessRunner(World world, float frameTime = DefaultFrameTime)
    {
        World = world;
        FrameTime = frameTime;
    }

    /// <summary>The world stepped.</summary>
    public World World { get; }

    /// <summary>Real seconds each frame stands for.</summary>
    public float FrameTime { get; }

    /// <summary>Steps one frame.</summary>
    public void Step() => World.Step(FrameTime);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> real seconds have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        StepFrames(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }
}
