using System.Globalization;

namespace Roost.Platform;

/// <summary>
/// Records a world from now on: its starting settings and random state, every step's time and input, and a digest of its state
/// every <see cref="DigestInterval"/> seconds of game time. From the first step the world's clock follows the
/// recorded real time, so playback reads the same dates.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>Game seconds between two digests.</summary>
    public const double DigestInterval = 5.0;

    private readonly World _world;
    private readonly ReplayClock _clock;
    private readonly IReadOnlySet<string>? _hostKeys;
    private double _nextDigest = DigestInterval;
    private bool _stopped;

    /// <summary>
    /// Starts recording <paramref name="world"/>, made with random seed <paramref name="seed"/>, that is about
    /// to load <paramref name="scene"/>. Settings named in <paramref name="hostKeys"/> belong to the host, not to
    /// the game, and stay out of the digests.
    /// </summary>
    public ReplayRecorder(World world, int seed, string scene, IReadOnlySet<string>? hostKeys = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _hostKeys = hostKeys;
        var start = world.Clock.Now;
        Recording = new ReplayRecording
        {
            Scene = scene,
            Seed = seed,
            RandomDraws = world.Random.Seed == seed ? world.Random.Draws : 0,
            ClockStart = start,
            Culture = world.Clock.Culture.Name,
            Settings = world.Settings.Entries.ToList(),
        };
        _clock = new ReplayClock(world.Clock, start);
        world.Stepping += OnStepping;
        world.Stepped += OnStepped;
    }

    /// <summary>The recording so far.</summary>
    public ReplayRecording Recording { get; }

    /// <summary>Steps recorded so far.</summary>
    public int FrameCount => Recording.Frames.Count;

    private void OnStepping(float gameDelta, float realDelta)
    {
        Recording.Frames.Add(new ReplayFrame(gameDelta, realDelta, _world.Input.Pending));
        _clock.Advance(realDelta);
    }

    private void OnStepped()
    {
        if (_world.Time.Time < _nextDigest) return;
        Recording.Digests.Add(Digest());
        _nextDigest = (Math.Floor(_world.Time.Time / DigestInterval) + 1) * DigestInterval;
    }

    private ReplayDigest Digest() => new(Recording.Frames.Count - 1, _world.Time.Time, StateDigest.Of(_world, _hostKeys));

    /// <summary>
    /// The recording up to now as a recording of its own, ending with a digest of the state as it stands; the
    /// recording goes on. <paramref name="notes"/> are added to the copy's.
    /// </summary>
    public ReplayRecording CutHere(IReadOnlyDictionary<string, string>? notes = null)
    {
        var r = Recording;
        var copy = new ReplayRecording
        {
            Scene = r.Scene,
            Seed = r.Seed,
            RandomDraws = r.RandomDraws,
            ClockStart = r.ClockStart,
            Culture = r.Culture,
            Settings = r.Settings,
            Notes = new SortedDictionary<string, string>(r.Notes, StringComparer.Ordinal),
            Frames = new List<ReplayFrame>(r.Frames),
            Digests = new List<ReplayDigest>(r.Digests),
        };
        if (notes is not null)
            foreach (var (k, v) in notes) copy.Notes[k] = v;
        if (r.Frames.Count > 0 && (copy.Digests.Count == 0 || copy.Digests[^1].Frame != r.Frames.Count - 1)) copy.Digests.Add(Digest());
        return copy;
    }

    /// <summary>Stops recording and returns the recording, ended with a digest of the state after the last step.</summary>
    public ReplayRecording Finish()
    {
        Dispose();
        var r = Recording;
        if (r.Frames.Count > 0 && (r.Digests.Count == 0 || r.Digests[^1].Frame != r.Frames.Count - 1)) r.Digests.Add(Digest());
        return r;
    }

    /// <summary>Stops listening to the world.</summary>
    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _world.Stepping -= OnStepping;
        _world.Stepped -= OnStepped;
    }

    /// <summary>The culture a recording names, or the invariant one when this machine does not know it.</summary>
    public static CultureInfo CultureOf(ReplayRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        try { return CultureInfo.GetCultureInfo(recording.Culture); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
