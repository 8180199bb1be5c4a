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
