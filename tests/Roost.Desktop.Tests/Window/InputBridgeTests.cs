/*
 * Checks InputBridge.Keys, the list of pairs from window key to engine key: one test looks for
 * engine keys no pair reaches, the other for particular pairs.
 */
using Raylib_cs;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Tests.Window;

public class InputBridgeTests
{
    [Fact]
    public void Every_key_the_engine_knows_comes_from_a_window_key()
    {
        var reached = InputBridge.Keys.Select(k => k.To).ToHashSet();

        // Comparing with an empty list makes a failure print the unreachable keys.
        Assert.Equal([], Enum.GetValues<Key>().Where(k => k != Key.None && !reached.Contains(k)));
    }

    [Theory]
    [InlineData(KeyboardKey.B, Key.B)]
    [InlineData(KeyboardKey.P, Key.P)]
    [InlineData(KeyboardKey.One, Key.Digit1)]
    [InlineData(KeyboardKey.Kp3, Key.Digit3)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    public void Window_keys_map_to_the_engine_key_of_the_same_name(KeyboardKey from, Key to)
        => Assert.Contains((from, to), InputBridge.Keys);
}
