using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>Feeds the window's mouse and keys into the world's input for the next frame.</summary>
public static class InputBridge
{
    private static readonly (KeyboardKey From, Key To)[] KeyTable = BuildKeys();

    /// <summary>Every window key the game reads and the engine key it stands for.</summary>
    public static IReadOnlyList<(KeyboardKey From, Key To)> Keys => KeyTable;

    private static (KeyboardKey From, Key To)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.F11, Key.F11),
        };
        // Letters and digits share their names (and, for the digits, their order) on both sides.
        for (var c = 'A'; c <= 'Z'; c++)
            keys.Add((Enum.Parse<KeyboardKey>(c.ToString()), Enum.Parse<Key>(c.ToString())));
        for (var d = 0; d <= 9; d++)
        {
            var key = Key.Digit0 + d;
            keys.Add((KeyboardKey.Zero + d, key));
            keys.Add((KeyboardKey.Kp0 + d, key));
        }
        return keys.ToArray();
    }

    /// <summary>Pushes this poll's pointer and key changes into <paramref name="input"/>, the pointer mapped through <paramref name="fit"/>.</summary>
    public static void Feed(InputState input, Letterbox fit)
    {
        var pointer = fit.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(pointer);
        else input.MovePointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(pointer);
        // A window that loses the focus mid-drag may never hear the release: the hold is let go as if it had not
        // been, so a dragged tower goes home rather than onto whatever lies under the pointer.
        else if (input.PointerHeld && !Raylib.IsWindowFocused()) input.CancelPointer();
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.PressSecondary(pointer);

        foreach (var (from, to) in KeyTable)
            if (Raylib.IsKeyPressed(from)) input.PressKey(to);
    }
}
