using Roost.Platform;

/// <summary>
/// A one-shot countdown: after <see cref="endTime"/> seconds of frame time it runs its callback once.
/// A new request while a countdown runs keeps the time already counted.
/// </summary>
public class ExtensionIntervalTimer : Component
{
    public float endTime = 3f;
    public float time;
    public bool begin;
    private readonly bool _begin = false;
    public bool beginOnyOnce;
    [NonSerialized] public Action? callback;

    /// <summary>Nothing sets its flag, so it reads false.</summary>
    public bool Begin => _begin;

    public void StartCountdownAndDoCallback(bool status, Action? callback, float endTimeSet)
    {
        if (beginOnyOnce) return;
        endTime = endTimeSet;
        begin = status;
        this.callback = callback;
    }

    public void ResetThis() => beginOnyOnce = false;

    protected override void OnFrame()
    {
        if (!begin) return;
        time += World.Time.DeltaTime;
        if (time < endTime) return;
        time = 0f;
        callback?.Invoke();
        // Whatever the callback armed is dropped: the countdown is one-shot.
        callback = null;
        beginOnyOnce = false;
        begin = false;
    }
}
