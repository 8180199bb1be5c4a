namespace Roost.Platform;

/// <summary>
/// Steps played one after another on scaled time: tweens, waits and callbacks. Time left over when a step
/// ends goes on into the next step in the same frame, so a chain of steps ends exactly when the sum of its
/// lengths has passed. Made by <see cref="TweenRunner.Sequence"/>; a tween appended to it is played by the
/// sequence only. A tween whose target is gone when the sequence reaches it stops the whole sequence silently.
/// </summary>
public sealed class Sequence : ITimeline
{
    private readonly TweenRunner _runner;
    private readonly List<SequenceStep> _steps = new();
    private int _index;
    private float _stepElapsed;
    private SequenceState _state;
    private Action? _onComplete;

    private enum SequenceState { Waiting, Running, Completed, Killed }

    private enum StepKind { Tween, Interval, Callback }

    private readonly record struct SequenceStep(StepKind Kind, Tween? Tween, float Seconds, Action? Callback);

    internal Sequence(TweenRunner runner)
    {
        _runner = runner;
        CreatedFrame = runner.CurrentFrame;
    }

    /// <summary>True until the sequence completes or is killed.</summary>
    public bool IsActive => _state is SequenceState.Waiting or SequenceState.Running;

    /// <summary>True once every step has run (also through <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete => _state == SequenceState.Completed;

    /// <summary>Number of steps.</summary>
    public int StepCount => _steps.Count;

    /// <summary>Seconds of the whole sequence: waits plus each tween's delay and duration.</summary>
    public float Duration
    {
        get
        {
            var total = 0f;
            foreach (var s in _steps)
                total += s.Kind switch
                {
                    StepKind.Tween => s.Tween!.Delay + s.Tween.Duration,
                    StepKind.Interval => s.Seconds,
                    _ => 0f,
                };
            return total;
        }
    }

    internal long CreatedFrame { get; }

    long ITimeline.CreatedFrame => CreatedFrame;

    bool ITimeline.IsOwned => false;

    /// <summary>Adds <paramref name="tween"/> as the next step; from now on it runs only as part of this sequence.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Owner is not null)
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.IsStarted)
            throw new InvalidOperationException("A tween that has started cannot join a sequence.");
        tween.Owner = this;
        _steps.Add(new SequenceStep(StepKind.Tween, tween, 0f, null));
        return this;
    }

    /// <summary>Adds a wait of <paramref name="seconds"/> scaled seconds as the next step.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _steps.Add(new SequenceStep(StepKind.Interval, null, MathF.Max(0f, seconds), null));
        return this;
    }

    /// <summary>Adds a callback as the next step; it runs as soon as the sequence reaches it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _steps.Add(new SequenceStep(StepKind.Callback, null, 0f, callback));
        return this;
    }

    /// <summary>Puts a wait of <paramref name="seconds"/> scaled seconds before every step; no effect once started.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (_state != SequenceState.Waiting) return this;
        _steps.Insert(0, new SequenceStep(StepKind.Interval, null, MathF.Max(0f, seconds), null));
        return this;
    }

    /// <summary>Adds a callback run when the last step has ended.</summary>
    public Sequence OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Stops the sequence. Without <paramref name="complete"/> everything stays where it is and no further
    /// step or callback runs; with it every remaining step is run to its end at once (tweens jump to their
    /// end values, callbacks run) and then the completion callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            _state = SequenceState.Killed;
            KillRemainingTweens();
            return;
        }
        _state = SequenceState.Running;
        while (_index < _steps.Count)
        {
            var step = _steps[_index++];
            _stepElapsed = 0f;
            switch (step.Kind)
            {
                case StepKind.Tween:
                    step.Tween!.Kill(complete: true);
                    break;
                case StepKind.Callback:
                    _runner.Invoke(step.Callback, 0f);
                    break;
            }
            if (!IsActive) return;
        }
        _state = SequenceState.Completed;
        _runner.Invoke(_onComplete, 0f);
    }

    void ITimeline.Kill(bool complete) => Kill(complete);

    bool ITimeline.Affects(object target)
    {
        if (!IsActive) return false;
        for (var i = _index; i < _steps.Count; i++)
        {
            var t = _steps[i].Tween;
            if (t is not null && t.IsActive && t.Matches(target)) return true;
        }
        return false;
    }

    StepResult ITimeline.Step(float deltaTime, out float leftover)
    {
        leftover = 0f;
        if (!IsActive) return IsComplete ? StepResult.Finished : StepResult.Killed;
        _state = SequenceState.Running;
        var remaining = deltaTime;
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            switch (step.Kind)
            {
                case StepKind.Interval:
                    _stepElapsed += remaining;
                    if (_stepElapsed + Tween.Epsilon < step.Seconds) return StepResult.Running;
                    remaining = MathF.Max(0f, _stepElapsed - step.Seconds);
                    _stepElapsed = 0f;
                    _index++;
                    break;
                case StepKind.Callback:
                    _index++;
                    _runner.Invoke(step.Callback, remaining);
                    break;
                case StepKind.Tween:
                    var result = step.Tween!.Step(remaining, out var left);
                    if (result == StepResult.Running) return StepResult.Running;
                    if (result == StepResult.TargetLost)
                    {
                        if (IsActive)
                        {
                            _state = SequenceState.Killed;
                            KillRemainingTweens();
                        }
                        return StepResult.TargetLost;
                    }
                    remaining = left;
                    if (_index < _steps.Count && ReferenceEquals(_steps[_index].Tween, step.Tween)) _index++;
                    break;
            }
            if (_state == SequenceState.Completed) { leftover = remaining; return StepResult.Finished; }
            if (_state == SequenceState.Killed) return StepResult.Killed;
        }
        _state = SequenceState.Completed;
        leftover = remaining;
        _runner.Invoke(_onComplete, remaining);
        return StepResult.Finished;
    }

    private void KillRemainingTweens()
    {
        for (var i = _index; i < _steps.Count; i++) _steps[i].Tween?.Kill();
    }
}
