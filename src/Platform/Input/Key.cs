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
}
