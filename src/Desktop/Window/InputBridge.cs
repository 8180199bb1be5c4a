using Raylib_cs;
using Roost.Platform;

namespace Roost.Desktop.Window;

/// <summary>Feeds the window's mouse and keys into the world's input for the next frame.</summary>
public static class InputBridge
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11),
    ];

    /// <summary>Pushes this poll's pointer and key changes into <paramref name="input"/>, the pointer mapped through <paramref name="fit"/>.</summary>
    public static void Feed(InputState input, Letterbox fit)
    {
        var pointer = fit.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(pointer);
        else input.MovePointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(pointer);

        foreach (var (from, to) in Keys)
            if (Raylib.IsKeyPressed(from)) input.PressKey(to);
    }
}
