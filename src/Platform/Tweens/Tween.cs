using System.Numerics;
using System.Runtime.CompilerServices;

namespace Roost.Platform;

/// <summary>
/// One value animated from where it is when the tween starts to a fixed end value, on scaled time. Made by
/// the extension methods of <see cref="TweenExtensions"/>; the fluent setters apply until the tween starts.
/// A tween starts after its delay (or when its sequence reaches it), reads its start value then, and raises
/// <see cref="OnStart"/>; its target being destroyed stops it silently.
/// </summary>
public sealed class Tween : ITimeline
{
    // Float sums of frame times land a hair short of round durations; this keeps a 1 s tween at 50 frames of 0.02 s.
    internal const float Epsilon = 1e-5f;

    private readonly TweenRunner _runner;
    private TweenProperty _property;
    private Transform? _transform;
    private Component? _owner;
    private Action<float>? _apply;
    private Vector3 _end;
    private float _valueFrom;
    private float _valueTo;
    private Vector3 _start;
    private float _delayLeft;
    private float _elapsed;
    private TweenState _state;
    private Action? _onStart;
    private Action? _onComplete;

    private enum TweenState { Waiting, Running, Completed, Killed }

    internal Tween(TweenRunner runner, Transform transform, TweenProperty property, Vector3 end, float duration, bool snapping)
    {
        _runner = runner;
        Reset(transform, property, end, duration, snapping);
    }

    /// <summary>Makes a finished, recyclable tween a new transform tween.</summary>
    internal void Reset(Transform transform, TweenProperty property, Vector3 end, float duration, bool snapping)
    {
        Clear();
        _transform = transform;
        _property = property;
        _end = end;
        Target = transform;
        Duration = MathF.Max(0f, duration);
        Snapping = snapping;
        UsesRealTime = false;
    }

    private void Clear()
    {
        _transform = null;
        _owner = null;
        _apply = null;
        _start = default;
        _end = default;
        _valueFrom = 0f;
        _valueTo = 0f;
        _delayLeft = 0f;
        _elapsed = 0f;
        _state = TweenState.Waiting;
        _onStart = null;
        _onComplete = null;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Snapping = false;
        Owner = null;
        IsRecycled = false;
        CreatedFrame = _runner.CurrentFrame;
    }

    internal Tween(TweenRunner runner, Component owner, float from, float to, float duration, Action<float> apply)
    {
        _runner = runner;
        _owner = owner;
        _property = TweenProperty.Value;
        _apply = apply;
        _valueFrom = from;
        _valueTo = to;
        Target = owner;
        Duration = MathF.Max(0f, duration);
        CreatedFrame = runner.CurrentFrame;
    }

    /// <summary>What the tween animates: the <see cref="Transform"/>, or the owner component of a value tween.</summary>
    public object Target { get; private set; } = null!;

    /// <summary>Seconds of scaled time from start to end, not counting the delay.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds of scaled time before the tween starts.</summary>
    public float Delay { get; private set; }

    /// <summary>The ease; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Whether applied values are rounded to whole units.</summary>
    public bool Snapping { get; private set; }

    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool IsStarted => _state is TweenState.Running or TweenState.Completed;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _state is TweenState.Waiting or TweenState.Running;

    /// <summary>True once the tween has reached its end (also through <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>Seconds run since the start, 0 before it.</summary>
    public float Elapsed => _elapsed;

    internal Sequence? Owner { get; set; }

    internal long CreatedFrame { get; private set; }

    /// <summary>Set by <see cref="Recycle"/>: the runner reuses this object once the tween has ended.</summary>
    internal bool IsRecycled { get; private set; }

    long ITimeline.CreatedFrame => CreatedFrame;

    bool ITimeline.IsOwned => Owner is not null;

    /// <summary>
    /// Lets the runner reuse this tween object for a later tween once this one has ended, so tweens started
    /// many times a second (every shot, every hit) allocate nothing. Keep no reference to a recycled tween:
    /// after it ends, the same object may be running someone else's tween.
    /// </summary>
    public Tween Recycle()
    {
        if (Owner is null) IsRecycled = true;
        return this;
    }

    /// <summary>True for a tween that runs on real time, through a paused game (see <see cref="SetRealTime"/>).</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>
    /// Runs the tween (and its delay) on real frame time, so it moves while the time scale stands at 0: a
    /// panel opened over a paused game. Has no effect on a tween inside a sequence, which moves with it.
    /// </summary>
    public Tween SetRealTime()
    {
        UsesRealTime = true;
        return this;
    }

    /// <summary>Sets the ease.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of scaled time before starting; no effect once started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_state != TweenState.Waiting) return this;
        Delay = MathF.Max(0f, seconds);
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Adds a callback run when the tween starts, just after it read its start value.</summary>
    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    /// <summary>Adds a callback run when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it is and no callback runs; with it
    /// the target jumps to the end value and the completion callback runs (the start callback first, if the
    /// tween had not started yet). No effect on a tween that already completed or was killed.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            _state = TweenState.Killed;
            return;
        }
        if (_state == TweenState.Waiting)
        {
            Begin();
            _runner.Invoke(_onStart, 0f);
            if (!IsActive) return;
        }
        Finish(0f);
    }

    void ITimeline.Kill(bool complete) => Kill(complete);

    bool ITimeline.Affects(object target) => IsActive && Matches(target);

    internal bool Matches(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        return target is SceneObject o && (_transform?.SceneObject == o || _owner?.SceneObject == o);
    }

    internal bool TargetLost
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _transform is not null ? !_transform.SceneObject.IsAlive() : !_owner!.IsAlive();
    }

    /// <summary>Advances by <paramref name="deltaTime"/>; leftover is the time past the end when it finishes.</summary>
    internal StepResult Step(float deltaTime, out float leftover)
    {
        leftover = 0f;
        if (_state == TweenState.Completed) { leftover = deltaTime; return StepResult.Finished; }
        if (_state == TweenState.Killed) { leftover = deltaTime; return StepResult.Killed; }
        if (TargetLost)
        {
            _state = TweenState.Killed;
            return StepResult.TargetLost;
        }
        var remaining = deltaTime;
        if (_state == TweenState.Waiting)
        {
            if (_delayLeft > 0f)
            {
                if (remaining + Epsilon < _delayLeft)
                {
                    _delayLeft -= remaining;
                    return StepResult.Running;
                }
                remaining = MathF.Max(0f, remaining - _delayLeft);
                _delayLeft = 0f;
            }
            Begin();
            _runner.Invoke(_onStart, remaining);
            if (_state != TweenState.Running)
            {
                leftover = remaining;
                return _state == TweenState.Completed ? StepResult.Finished : StepResult.Killed;
            }
        }
        _elapsed += remaining;
        if (_elapsed + Epsilon >= Duration)
        {
            leftover = MathF.Max(0f, _elapsed - Duration);
            Finish(leftover);
            return StepResult.Finished;
        }
        Apply(Easing.Evaluate(Ease, _elapsed / Duration));
        return StepResult.Running;
    }

    StepResult ITimeline.Step(float deltaTime, out float leftover) => Step(deltaTime, out leftover);

    private void Begin()
    {
        _state = TweenState.Running;
        _delayLeft = 0f;
        var t = _transform;
        _start = _property switch
        {
            TweenProperty.Position => t!.Position,
            TweenProperty.LocalPosition => t!.LocalPosition,
            TweenProperty.PositionY => new Vector3(0f, t!.Position.Y, 0f),
            TweenProperty.LocalScale => t!.LocalScale,
            TweenProperty.Euler => t!.EulerAngles,
            _ => default,
        };
    }

    private void Finish(float leftover)
    {
        _elapsed = Duration;
        Apply(1f);
        _state = TweenState.Completed;
        _runner.Invoke(_onComplete, leftover);
    }

    private void Apply(float eased)
    {
        if (_property == TweenProperty.Value)
        {
            _apply!(_valueFrom + (_valueTo - _valueFrom) * eased);
            return;
        }
        var t = _transform!;
        var v = eased == 1f ? _end : _start + (_end - _start) * eased;
        if (Snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        switch (_property)
        {
            case TweenProperty.Position: t.Position = v; break;
            case TweenProperty.LocalPosition: t.LocalPosition = v; break;
            case TweenProperty.PositionY:
                var p = t.Position;
                t.Position = new Vector3(p.X, v.Y, p.Z);
                break;
            case TweenProperty.LocalScale: t.LocalScale = v; break;
            case TweenProperty.Euler: t.EulerAngles = v; break;
        }
    }
}

/// <summary>The value a tween writes.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    PositionY,
    LocalScale,
    Euler,
    Value,
}
