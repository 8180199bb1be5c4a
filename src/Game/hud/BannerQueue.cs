using System;
using System.Collections.Generic;
using Roost.Platform;

/// <summary>
/// The banners and notices over the field, one at a time: the level banner and its countdown, "LOSE GAME",
/// a level's result, a chest's rewards, the first-time hints, and whatever else asks through
/// <see cref="Enqueue"/>. The level's own banners never wait (the wave loop waits on them); a banner of a
/// higher priority puts the one on screen back at the head of the queue, to come again when it ends with the
/// time it had left; the rest wait their turn, the earliest first. While the level is paused the banner on
/// screen steps out of sight (its clock stops with the level's), and a timed one counts down only while no
/// panel lies over it. Everything here lies under the modal panels and over the cards and the field.
/// </summary>
public sealed class BannerQueue : Component
{
    /// <summary>The log line of a banner coming on screen, followed by its name.</summary>
    public const string ShownLine = "Banner: ";

    /// <summary>Sort order of the banners' canvases: over the tower card and the HUD, under the modal panels.</summary>
    public const int SortOrder = 20;

    [NonSerialized] private readonly List<Banner> _waiting = new();
    [NonSerialized] private Banner? _current;
    [NonSerialized] private bool _hidden;
    [NonSerialized] private long _arrivals;

    /// <summary>The level's queue, found in the loaded scene.</summary>
    public static BannerQueue? Instance => ManagerLookup.Find<BannerQueue>();

    /// <summary>Queues <paramref name="banner"/> in the level's queue; a scene without one (a bare test scene) simply shows it.</summary>
    public static void Post(Banner banner)
    {
        if (Instance is { } queue) queue.Enqueue(banner);
        else banner.Show();
    }

    /// <summary>Ends <paramref name="banner"/> in the level's queue, or simply hides it in a scene without one.</summary>
    public static void Withdraw(Banner banner)
    {
        if (Instance is { } queue) queue.End(banner);
        else banner.Hide();
    }

    /// <summary>The banner whose turn it is, or null (it may be out of sight while the level is paused).</summary>
    public Banner? Current => _current;

    /// <summary>The banners waiting their turn, in the order they will come.</summary>
    public IReadOnlyList<Banner> Waiting => _waiting;

    /// <summary>True while <paramref name="banner"/> is on screen.</summary>
    public bool IsShowing(Banner banner) => ReferenceEquals(_current, banner) && !_hidden;

    /// <summary>True while <paramref name="banner"/> is on screen or waiting.</summary>
    public bool Holds(Banner banner) => ReferenceEquals(_current, banner) || _waiting.Contains(banner);

    /// <summary>
    /// Shows <paramref name="banner"/> when its turn comes (at once if the place is free, or if it outranks the
    /// banner there); one already on screen or waiting keeps its place.
    /// </summary>
    public void Enqueue(Banner banner)
    {
        if (Holds(banner)) return;
        banner.Left = banner.Seconds;
        banner.Arrival = _arrivals++;
        if (_current is { } current && (banner.Priority == BannerPriority.Level || banner.Priority > current.Priority))
        {
            // Waiting before it is hidden, so that its hide can tell it will come back.
            Wait(current);
            TakeOff(current);
        }
        if (_current is null) PutOn(banner);
        else Wait(banner);
    }

    /// <summary>Takes <paramref name="banner"/> off the screen or out of the queue; the next one comes.</summary>
    public void End(Banner banner)
    {
        if (_waiting.Remove(banner) || !ReferenceEquals(_current, banner)) return;
        TakeOff(banner);
        if (_waiting.Count == 0) return;
        var next = _waiting[0];
        _waiting.RemoveAt(0);
        PutOn(next);
    }

    protected override void OnFrame()
    {
        var hide = World.Time.Paused;
        if (hide != _hidden)
        {
            _hidden = hide;
            if (_current is { } shown)
            {
                if (hide) shown.Hide();
                else shown.Show();
            }
        }
        if (_current is not { Seconds: > 0f } timed || _hidden || PanelStack.AnyOpen(World)) return;
        timed.Left -= World.Time.UnscaledDeltaTime;
        if (timed.Left <= 0f) End(timed);
    }

    private void PutOn(Banner banner)
    {
        _current = banner;
        if (_hidden) return;
        banner.Show();
        World.Log.Debug(ShownLine + banner.Name);
    }

    private void TakeOff(Banner banner)
    {
        _current = null;
        if (!_hidden) banner.Hide();
    }

    // By priority, then by arrival: a banner put back keeps its arrival and so the head of its kind.
    private void Wait(Banner banner)
    {
        var at = 0;
        while (at < _waiting.Count && (_waiting[at].Priority > banner.Priority
            || (_waiting[at].Priority == banner.Priority && _waiting[at].Arrival < banner.Arrival))) at++;
        _waiting.Insert(at, banner);
    }
}
