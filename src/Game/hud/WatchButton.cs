using System;
using Roost.Platform;

/// <summary>
/// "Watch" after a lost level: for a few seconds of real time a button offers the replay of the level just
/// lost. It shows after every lost level in every world alike (a replay's world and a headless run show it
/// too, where it does nothing), so a press on it is routed the same way when the run is played back.
/// </summary>
public sealed class WatchButton : Component
{
    /// <summary>The button's word.</summary>
    public const string Text = "Watch";

    /// <summary>Log line of a press (scripts driving the window look for it).</summary>
    public const string PressedLine = "Watch pressed";

    /// <summary>The button's object, shown while the offer stands.</summary>
    public SceneObject? face;

    /// <summary>Real seconds the offer stands.</summary>
    public float seconds = 12f;

    [NonSerialized] private CombatStats? _stats;
    [NonSerialized] private int _seen;
    [NonSerialized] private double _until;

    /// <summary>
    /// Real seconds the offer stands yet, 0 when none does. Set before the first frame, it goes on with an
    /// offer made in the level before this one began.
    /// </summary>
    public float OfferLeft
    {
        get
        {
            // A level lost in the last step is offered in full, though this button has not seen it yet.
            if (_stats is not null && _stats.LevelsEnded != _seen) return _stats.LastLevel is { Won: false } ? seconds : 0f;
            return face is { ActiveSelf: true } ? (float)Math.Max(0, _until - World.Time.UnscaledTime) : _carried;
        }
        set => _carried = value;
    }

    [NonSerialized] private float _carried;

    protected override void OnFirstFrame()
    {
        face?.SetActive(_carried > 0f);
        _until = World.Time.UnscaledTime + _carried;
        _carried = 0f;
        _stats = CombatStats.Instance;
        _seen = _stats?.LevelsEnded ?? 0;
    }

    protected override void OnFrame()
    {
        if (face is null) return;
        if (_stats is not null && _stats.LevelsEnded != _seen)
        {
            _seen = _stats.LevelsEnded;
            var lost = _stats.LastLevel is { Won: false };
            face.SetActive(lost);
            _until = World.Time.UnscaledTime + seconds;
        }
        if (face.ActiveSelf && World.Time.UnscaledTime >= _until) face.SetActive(false);
    }

    /// <summary>Bound to the button: asks the host to play the lost level's replay, when it keeps one.</summary>
    public void Press()
    {
        World.Log.Debug(PressedLine);
        face?.SetActive(false);
        if (ReplayLibrary.For(World) is { LastLost: { } entry } library) library.Watch(entry);
    }
}
