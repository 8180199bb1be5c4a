namespace Roost.Platform;

/// <summary>
/// Plays the animations of a <see cref="SkeletonData"/> rig on one track and reports their named events
/// through <see cref="State"/>. The window draws the rig from its kind, the current animation and its
/// progress. With <see cref="startAnimation"/> set, that animation starts when the component is created,
/// unless something has already set one.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    /// <summary>The rig whose animations play.</summary>
    public SkeletonData? skeletonData;

    /// <summary>Animation started on creation; empty for none.</summary>
    public string startAnimation = "";

    /// <summary>Whether <see cref="startAnimation"/> loops.</summary>
    public bool startLoop = true;

    /// <summary>A fresh animator; its playback state is never copied from a template.</summary>
    public SkeletonAnimator() => State = new AnimationState(this);

    /// <summary>Playback, time scale and events.</summary>
    public AnimationState State { get; }

    /// <summary>Name of the animation playing, or null.</summary>
    public string? CurrentAnimation => State.CurrentAnimation;

    /// <summary>Seconds into the current loop.</summary>
    public float CurrentTime => State.CurrentTime;

    /// <summary>Whether the current animation loops.</summary>
    public bool Loop => State.Loop;

    /// <summary>How far through the current loop playback is, 0 to 1.</summary>
    public float Progress => State.Progress;

    /// <summary>Plays the animation named <paramref name="name"/> on track 0 (see <see cref="AnimationState.SetAnimation(int, string, bool)"/>).</summary>
    public void SetAnimation(int track, string name, bool loop) => State.SetAnimation(track, name, loop);

    /// <summary>Seconds of the rig's animation named <paramref name="name"/>, or 0 when there is none.</summary>
    public float GetDuration(string name) => skeletonData?.GetDuration(name) ?? 0f;

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        if (State.Current is null && !string.IsNullOrEmpty(startAnimation))
            State.SetAnimation(0, startAnimation, startLoop);
    }

    internal void Advance(float deltaTime) => State.Advance(deltaTime);
}
