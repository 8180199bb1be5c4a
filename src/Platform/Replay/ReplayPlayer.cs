namespace Roost.Platform;

/// <summary>
/// Plays a recording back into a world made for it (<see cref="NewWorld"/>, its scene loaded by the host): each
/// step gets the recorded input and time, and after every step that has a recorded digest the state's digest
/// is compared with it. The first difference stops playback.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly World _world;
    private readonly ReplayClock _clock;
    private readonly IReadOnlySet<string>? _hostKeys;
    private int _nextDigest;

    /// <summary>Plays <paramref name="recording"/> into <paramref name="world"/>; <paramref name="hostKeys"/> as the recorder had them.</summary>
    public ReplayPlayer(World world, ReplayRecording recording, IReadOnlySet<string>? hostKeys = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        _world = world;
        Recording = recording;
        _hostKeys = hostKeys;
        _clock = new ReplayClock(world.Clock, recording.ClockStart);
    }

    /// <summary>A world for <paramref name="recording"/>: its starting settings in memory, its random source where it stood, its clock and culture.</summary>
    public static World NewWorld(ReplayRecording recording, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var world = new World(recording.StartingStore(), log, recording.Seed, new LocalClock(recording.ClockStart, ReplayRecorder.CultureOf(recording)));
        if (recording.RandomDraws > 0) world.Random.Restore(recording.Seed, recording.RandomDraws);
        return world;
    }

    /// <summary>The recording played.</summary>
    public ReplayRecording Recording { get; }

    /// <summary>Steps played so far.</summary>
    public int Position { get; private set; }

    /// <summary>The recorded digest the state first differed from, or null while they agree.</summary>
    public ReplayDigest? Mismatch { get; private set; }

    /// <summary>Digests compared and found equal so far.</summary>
    public int Matched { get; private set; }

    /// <summary>True when every step is played or a difference stopped playback.</summary>
    public bool Finished => Mismatch is not null || Position >= Recording.Frames.Count;

    /// <summary>Plays the next step; false when playback was already finished.</summary>
    public bool Step()
    {
        if (Finished) return false;
        var frame = Recording.Frames[Position];
        _clock.Advance(frame.RealDelta);
        _world.Input.SetPending(frame.Input);
        _world.Step(frame.GameDelta, frame.RealDelta);
        var digests = Recording.Digests;
        while (_nextDigest < digests.Count && digests[_nextDigest].Frame < Position) _nextDigest++;
        if (_nextDigest < digests.Count && digests[_nextDigest].Frame == Position)
        {
            var expected = digests[_nextDigest++];
            if (StateDigest.Of(_world, _hostKeys) == expected.Value) Matched++;
            else Mismatch = expected;
        }
        Position++;
        return true;
    }

    /// <summary>Plays every step left, or up to the first difference.</summary>
    public void PlayToEnd()
    {
        while (Step()) { }
    }
}
