namespace Roost.Platform;

/// <summary>
/// Playback of one animation on track 0 of a <see cref="SkeletonAnimator"/>. Each advance raises, in time
/// order, every event the playback passes: an event at time 0 on the first advance after the animation is
/// set (and at the start of each further loop), an event at the end time when the end is reached. A handler
/// that sets another animation ends the current advance; the new animation plays from the next one.
/// </summary>
public sealed class AnimationState
{
    // Float sums of frame times land a hair short of round lengths; without this an end event would come a frame late.
    private const float Epsilon = 1e-5f;

    private readonly SkeletonAnimator _owner;
    private SkeletonClip? _current;
    private float _time;
    private bool _fresh;
    private bool _finished;
    private int _generation;

    internal AnimationState(SkeletonAnimator owner) => _owner = owner;

    /// <summary>Speed of playback; 1 plays an animation in its duration, 0 holds it, negative values count as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised with an event's name each time playback passes it.</summary>
    public event Action<string>? Event;

    /// <summary>Raised with the animation's name when a non-looping animation reaches its end, or a looping one ends a loop.</summary>
    public event Action<string>? Complete;

    /// <summary>The animation playing (or held at its end), or null.</summary>
    public SkeletonClip? Current => _current;

    /// <summary>Name of the animation playing, or null.</summary>
    public string? CurrentAnimation => _current?.Name;

    /// <summary>Seconds into the current loop of the animation.</summary>
    public float CurrentTime => _time;

    /// <summary>Whether the current animation loops.</summary>
    public bool Loop { get; private set; }

    /// <summary>How far through the current loop playback is, 0 to 1 (1 for a zero-length animation that has played).</summary>
    public float Progress
    {
        get
        {
            if (_current is null) return 0f;
            if (_current.Duration <= 0f) return _fresh ? 0f : 1f;
            return Math.Clamp(_time / _current.Duration, 0f, 1f);
        }
    }

    /// <summary>True once a non-looping animation has reached its end.</summary>
    public bool IsComplete => _finished;

    /// <summary>
    /// Plays the animation named <paramref name="name"/> from its start on track 0. An unknown name (or another
    /// track) writes an error line and keeps the current animation.
    /// </summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        var data = _owner.skeletonData;
        if (track != 0)
        {
            LogError($"Animation '{name}' was asked for track {track}; only track 0 plays.");
            return;
        }
        var clip = data?.FindAnimation(name);
        if (clip is null)
        {
            LogError(data is null
                ? $"Animation '{name}' cannot play on '{_owner.SceneObject?.Name}': it has no skeleton data."
                : $"Animation '{name}' not found in skeleton '{data.Name}'.");
            return;
        }
        Play(clip, loop);
    }

    /// <summary>Plays <paramref name="clip"/> from its start on track 0.</summary>
    public void SetAnimation(int track, SkeletonClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (track != 0)
        {
            LogError($"Animation '{clip.Name}' was asked for track {track}; only track 0 plays.");
            return;
        }
        Play(clip, loop);
    }

    private void Play(SkeletonClip clip, bool loop)
    {
        _current = clip;
        Loop = loop;
        _time = 0f;
        _fresh = true;
        _finished = false;
        _generation++;
    }

    private void LogError(string text) => _owner.SceneObject?.World?.Log.Error(text);

    internal void Advance(float deltaTime)
    {
        var clip = _current;
        if (clip is null || _finished) return;
        var step = deltaTime * MathF.Max(0f, TimeScale);
        if (!(step > 0f)) return;
        var generation = _generation;
        var from = _time;
        var fromIncluded = _fresh;
        _fresh = false;
        var to = from + step;
        var duration = clip.Duration;
        while (true)
        {
            if (to + Epsilon < duration)
            {
                _time = to;
                Raise(clip, from, fromIncluded, to, generation);
                return;
            }
            _time = duration;
            if (!Raise(clip, from, fromIncluded, duration, generation)) return;
            if (!Loop) _finished = true;
            Complete?.Invoke(clip.Name);
            if (generation != _generation || !Loop) return;
            _time = 0f;
            // A zero-length loop plays once per advance rather than forever.
            if (duration <= 0f) { _fresh = true; return; }
            to = MathF.Max(0f, to - duration);
            from = 0f;
            fromIncluded = true;
        }
    }

    /// <summary>Raises the events in the passed span; false when a handler set another animation.</summary>
    private bool Raise(SkeletonClip clip, float from, bool fromIncluded, float to, int generation)
    {
        var events = clip.EventArray;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t > to) break;
            if (fromIncluded ? t < from : t <= from) continue;
            Event?.Invoke(events[i].Name);
            if (generation != _generation) return false;
        }
        return true;
    }
}
