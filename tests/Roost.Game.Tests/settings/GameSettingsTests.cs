/*
 * Checks how preferences and key bindings are validated, stored and carried over when the player
 * starts over. GameSettings reads and writes through the store it is given, so the binding test
 * uses one in memory, while the other two write a real file and open it again with a second store.
 * That second store is the point: what it returns can only have come from disk.
 */
using Roost.Platform;

namespace Roost.Game.Tests.settings;

public class GameSettingsTests
{
    [Theory]
    [InlineData(KeyAction.Buy, Key.Left, false)]        // the debug lose key sits on the same screen
    [InlineData(KeyAction.Play, Key.Escape, false)]     // Back is reachable everywhere
    [InlineData(KeyAction.Play, Key.B, true)]           // BUY lives in the level, PLAY on the title
    [InlineData(KeyAction.FullScreen, Key.F, true)]
    [InlineData(KeyAction.FullScreen, Key.Space, false)]
    [InlineData(KeyAction.Speed3, Key.Digit1, false)]   // 1x has it
    [InlineData(KeyAction.Speed3, Key.Digit9, true)]
    [InlineData(KeyAction.Back, Key.Escape, true)]      // Back and Pause share Escape by design
    [InlineData(KeyAction.Pause, Key.B, false)]         // BUY's
    [InlineData(KeyAction.Undo, Key.Space, false)]      // BUY's too: both are pressed in the level
    [InlineData(KeyAction.Speed1, Key.Z, false)]        // undo's
    [InlineData(KeyAction.Play, Key.Z, true)]           // the title has nothing to undo
    public void A_binding_that_takes_another_actions_key_is_refused_and_leaves_both_as_they_were(KeyAction action, Key key, bool allowed)
    {
        var store = new MemorySettingsStore();
        var settings = new GameSettings(store);
        // Remembered so that a refusal can be shown to change nothing. Speed3 with Digit1, for
        // example, must name the key in its message and keep the old keys, while Speed3 with
        // Digit9 replaces the whole binding by that one key.
        var before = settings.KeysFor(action);
        Assert.Equal(allowed, settings.TryBind(action, [key], out var refusal));
        if (allowed) Assert.Equal([key], settings.KeysFor(action));
        else
        {
            Assert.Contains($"{KeyNames.Of(key)} is already bound", refusal);
            Assert.Equal(before, settings.KeysFor(action));
        }
    }

    [Fact]
    public void Preferences_come_back_from_the_file_as_they_were_set()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "settings.json");
        var store = new FileSettingsStore(path, new Log().Capture());
        // Two values are out of range on purpose: an effects volume of 140 comes back as 100, and
        // a UI scale of 10 as MinUiScale.
        var settings = new GameSettings(store)
        {
            MusicVolume = 30, EffectsVolume = 140, UiScale = 10, FullScreen = true, ColourBlind = true,
        };
        Assert.True(settings.TryBind(KeyAction.Buy, [Key.N, Key.M], out _));
        // Puts the values on disk before the second store opens the same path.
        store.Flush();

        var read = new GameSettings(new FileSettingsStore(path, new Log().Capture()));
        Assert.Equal((30, 100, GameSettings.MinUiScale, true, true), (read.MusicVolume, read.EffectsVolume, read.UiScale, read.FullScreen, read.ColourBlind));
        Assert.Equal([Key.N, Key.M], read.KeysFor(KeyAction.Buy));
        // Play was never bound here, so it still has its default keys after Buy was changed.
        Assert.Equal([Key.Enter, Key.Space], read.KeysFor(KeyAction.Play));
        dir.Delete(true);
    }

    [Fact]
    public void Start_over_makes_a_new_player_keeps_the_preferences_and_the_old_file_beside_the_new()
    {
        var dir = Directory.CreateTempSubdirectory();
        var path = Path.Combine(dir.FullName, "settings.json");
        var store = new FileSettingsStore(path, new Log().Capture());
        int startingGold;
        // The world is closed before StartOver runs. The 777 extra gold makes the old player
        // differ from a new one, so the last check cannot pass by chance.
        using (var world = new World(store, new Log().Capture()).MakeCurrent())
        {
            world.LoadScene("title", w => CatalogueContent.Build(w));
            startingGold = UserProfile.Instance!.UserData.gold;
            UserProfile.Instance.UserData.gold = startingGold + 777;
            UserProfile.Instance.SaveData();
        }
        new GameSettings(store).EffectsVolume = 25;
        store.Flush();
        // Read after the flush, so it holds the old player and the volume of 25, and the backup
        // must match it in full.
        var old = File.ReadAllText(path);

        var backup = new GameSettings(store).StartOver();

        // The backup just made has taken the first name, so the next free one ends in 2.
        Assert.Equal(GameSettings.NextBackupPath(path), Path.Combine(dir.FullName, "settings.before-start-over-2.json"));
        Assert.Equal(old, File.ReadAllText(backup!));
        var reopened = new FileSettingsStore(path, new Log().Capture());
        Assert.Equal(25, new GameSettings(reopened).EffectsVolume);
        using (var world = new World(reopened, new Log().Capture()).MakeCurrent())
        {
            world.LoadScene("title", w => CatalogueContent.Build(w));
            // The reopened file gives the starting gold without the 777, although the volume of 25
            // has survived.
            Assert.Equal(startingGold, UserProfile.Instance!.UserData.gold);
        }
        dir.Delete(true);
    }
}
