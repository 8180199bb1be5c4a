using System.Numerics;

namespace Roost.Platform;

/// <summary>
/// The input of one frame. The backend (or a test) writes the next frame's state with the setters; at the
/// start of each frame it becomes the snapshot the game reads. Pointer positions are canvas pixels, origin
/// at the top-left corner, y down, as on a screen.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pendingDown = new();
    private readonly HashSet<Key> _down = new();
    private Vector2 _pendingPointer;
    private bool _pendingHeld;
    private bool _pendingPressed;
    private bool _pendingReleased;
    private bool _pendingSecondary;
    private bool _pendingCancelled;

    /// <summary>Pointer position on the canvas this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer button held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// The release of this frame was no choice of the player's: the pointer was lost mid-press (the window lost
    /// the focus). No button is clicked and nothing held is dropped anywhere; it goes back.
    /// </summary>
    public bool PointerCancelled { get; private set; }

    /// <summary>
    /// The second pointer button (a mouse's right button) went down this frame. It is not routed to widgets
    /// or colliders: whoever cares reads it, with <see cref="PointerPosition"/>.
    /// </summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool WentDown(Key key) => _down.Contains(key);

    /// <summary>Every key that went down this frame.</summary>
    public IReadOnlyCollection<Key> KeysDown => _down;

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(Key key) => _pendingDown.Add(key);

    /// <summary>Moves the pointer for the next frame.</summary>
    public void MovePointer(Vector2 canvasPosition) => _pendingPointer = canvasPosition;

    /// <summary>Presses the pointer button at a position for the next frame.</summary>
    public void PressPointer(Vector2 canvasPosition)
    {
        _pendingPointer = canvasPosition;
        if (!_pendingHeld) _pendingPressed = true;
        _pendingHeld = true;
    }

    /// <summary>Releases the pointer button at a position for the next frame.</summary>
    public void ReleasePointer(Vector2 canvasPosition)
    {
        _pendingPointer = canvasPosition;
        if (_pendingHeld) _pendingReleased = true;
        _pendingHeld = false;
    }

    /// <summary>Ends a press for the next frame as if it had never happened: the hold is let go without a click or a drop.</summary>
    public void CancelPointer()
    {
        if (!_pendingHeld) return;
        _pendingReleased = true;
        _pendingCancelled = true;
        _pendingHeld = false;
    }

    /// <summary>Presses the second pointer button at a position for the next frame.</summary>
    public void PressSecondary(Vector2 canvasPosition)
    {
        _pendingPointer = canvasPosition;
        _pendingSecondary = true;
    }

    /// <summary>The input queued for the next frame; keys in the order they were pressed.</summary>
    public InputSnapshot Pending
        => new(_pendingPointer, _pendingHeld, _pendingPressed, _pendingReleased, _pendingCancelled, _pendingSecondary,
            _pendingDown.Count == 0 ? [] : [.. _pendingDown]);

    /// <summary>Replaces whatever is queued for the next frame with <paramref name="snapshot"/>.</summary>
    public void SetPending(in InputSnapshot snapshot)
    {
        _pendingPointer = snapshot.Pointer;
        _pendingHeld = snapshot.Held;
        _pendingPressed = snapshot.Pressed;
        _pendingReleased = snapshot.Released;
        _pendingCancelled = snapshot.Cancelled;
        _pendingSecondary = snapshot.Secondary;
        _pendingDown.Clear();
        foreach (var k in snapshot.Keys) _pendingDown.Add(k);
    }

    internal void BeginFrame()
    {
        _down.Clear();
        foreach (var k in _pendingDown) _down.Add(k);
        _pendingDown.Clear();
        PointerPosition = _pendingPointer;
        PointerHeld = _pendingHeld;
        PointerPressed = _pendingPressed;
        PointerReleased = _pendingReleased;
        PointerCancelled = _pendingCancelled;
        SecondaryPressed = _pendingSecondary;
        _pendingPressed = false;
        _pendingReleased = false;
        _pendingCancelled = false;
        _pendingSecondary = false;
    }
}
