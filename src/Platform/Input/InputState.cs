using System.Numerics;

namespace Roost.Platform;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter / return.</summary>
    Enter,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>F11.</summary>
    F11,
    /// <summary>Letter A.</summary>
    A,
    /// <summary>Letter B.</summary>
    B,
    /// <summary>Letter C.</summary>
    C,
    /// <summary>Letter D.</summary>
    D,
    /// <summary>Letter E.</summary>
    E,
    /// <summary>Letter F.</summary>
    F,
    /// <summary>Letter G.</summary>
    G,
    /// <summary>Letter H.</summary>
    H,
    /// <summary>Letter I.</summary>
    I,
    /// <summary>Letter J.</summary>
    J,
    /// <summary>Letter K.</summary>
    K,
    /// <summary>Letter L.</summary>
    L,
    /// <summary>Letter M.</summary>
    M,
    /// <summary>Letter N.</summary>
    N,
    /// <summary>Letter O.</summary>
    O,
    /// <summary>Letter P.</summary>
    P,
    /// <summary>Letter Q.</summary>
    Q,
    /// <summary>Letter R.</summary>
    R,
    /// <summary>Letter S.</summary>
    S,
    /// <summary>Letter T.</summary>
    T,
    /// <summary>Letter U.</summary>
    U,
    /// <summary>Letter V.</summary>
    V,
    /// <summary>Letter W.</summary>
    W,
    /// <summary>Letter X.</summary>
    X,
    /// <summary>Letter Y.</summary>
    Y,
    /// <summary>Letter Z.</summary>
    Z,
    /// <summary>Digit 0, on the main row or the keypad.</summary>
    Digit0,
    /// <summary>Digit 1, on the main row or the keypad.</summary>
    Digit1,
    /// <summary>Digit 2, on the main row or the keypad.</summary>
    Digit2,
    /// <summary>Digit 3, on the main row or the keypad.</summary>
    Digit3,
    /// <summary>Digit 4, on the main row or the keypad.</summary>
    Digit4,
    /// <summary>Digit 5, on the main row or the keypad.</summary>
    Digit5,
    /// <summary>Digit 6, on the main row or the keypad.</summary>
    Digit6,
    /// <summary>Digit 7, on the main row or the keypad.</summary>
    Digit7,
    /// <summary>Digit 8, on the main row or the keypad.</summary>
    Digit8,
    /// <summary>Digit 9, on the main row or the keypad.</summary>
    Digit9,
}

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

    /// <summary>Pointer position on the canvas this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer button held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool WentDown(Key key) => _down.Contains(key);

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

    internal void BeginFrame()
    {
        _down.Clear();
        foreach (var k in _pendingDown) _down.Add(k);
        _pendingDown.Clear();
        PointerPosition = _pendingPointer;
        PointerHeld = _pendingHeld;
        PointerPressed = _pendingPressed;
        PointerReleased = _pendingReleased;
        _pendingPressed = false;
        _pendingReleased = false;
    }
}

/// <summary>A pointer event delivered to a component.</summary>
public readonly record struct PointerEvent(Vector2 CanvasPosition, Vector3 WorldPosition);
