namespace Roost.Platform;

/// <summary>Sounds and particle effects requested this frame, for the backend to play; optionally the whole history for tests.</summary>
public sealed class AudioLog
{
    private readonly List<SoundClip> _frameSounds = new();
    private readonly List<ParticleEffect> _frameEffects = new();
    private readonly List<string> _history = new();

    /// <summary>Keep every request in <see cref="History"/> (on by default; long runs turn it off).</summary>
    public bool KeepHistory { get; set; } = true;

    /// <summary>Sounds requested in the current frame.</summary>
    public IReadOnlyList<SoundClip> FrameSounds => _frameSounds;

    /// <summary>Effects started in the current frame.</summary>
    public IReadOnlyList<ParticleEffect> FrameEffects => _frameEffects;

    /// <summary>Names of every sound ("sound:NAME") and effect ("effect:NAME") requested so far.</summary>
    public IReadOnlyList<string> History => _history;

    /// <summary>Sounds requested so far.</summary>
    public int SoundCount { get; private set; }

    internal void BeginFrame()
    {
        _frameSounds.Clear();
        _frameEffects.Clear();
    }

    internal void Play(SoundClip clip)
    {
        _frameSounds.Add(clip);
        SoundCount++;
        if (KeepHistory) _history.Add("sound:" + clip.Name);
    }

    internal void Started(ParticleEffect effect)
    {
        _frameEffects.Add(effect);
        if (KeepHistory) _history.Add("effect:" + effect.SceneObject.Name);
    }
}
