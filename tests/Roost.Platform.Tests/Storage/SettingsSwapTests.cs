/*
 * Checks two ways of parting a running game from its settings file: copying the values into a
 * memory store, and swapping the world's store for another. After either, writes to the memory
 * store must leave the file alone. The swap test reads the file's bytes and time right after the
 * swap and compares them once the world has run and been disposed.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

public sealed class SettingsSwapTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-swap-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    [Fact]
    public void A_copy_holds_every_value_and_its_writes_stay_in_it()
    {
        var file = new FileSettingsStore(StorePath, new Log());
        file.SetInt("current-level", 6);
        file.SetString("UserData", "{\"gold\":10}");
        file.Save();
        var copy = new MemorySettingsStore();
        // Already in the target before the copy, and still there afterwards: CopyTo adds to what
        // the target holds and does not clear it.
        copy.SetInt("only-here", 1);

        file.CopyTo(copy);
        copy.SetInt("current-level", 99);
        copy.SetString("settings.fullScreen", "x");

        Assert.Equal(["UserData", "current-level", "only-here", "settings.fullScreen"], copy.Keys);
        Assert.Equal("{\"gold\":10}", copy.GetString("UserData"));
        Assert.Equal(6, file.GetInt("current-level"));
        Assert.False(file.HasKey("settings.fullScreen"));
        // Still clean after its save, so neither being copied nor the writes to the copy count as
        // a change.
        Assert.False(file.IsDirty);
    }

    [Fact]
    public void A_swap_writes_the_outgoing_store_first_and_the_world_then_writes_only_to_the_new_one()
    {
        var file = new FileSettingsStore(StorePath, new Log());
        using var world = new World(file);
        var runner = new HeadlessRunner(world);
        file.SetInt("current-level", 2);

        var standIn = new MemorySettingsStore();
        // Nothing has saved level 2 yet; the swap itself writes it, then hands the outgoing store
        // back to the caller.
        Assert.Same(file, world.SwapSettings(standIn));
        var written = File.ReadAllBytes(StorePath);
        var stamp = File.GetLastWriteTimeUtc(StorePath);

        world.Settings.SetInt("current-level", 40);
        // Three flush intervals, long enough for the old store to write again if the world were
        // still ticking it.
        runner.Run((float)FileSettingsStore.AutoFlushSeconds * 3f);
        // Disposed before the asserts, so that a write made on the way out would be caught too.
        world.Dispose();

        Assert.Same(standIn, world.Settings);
        Assert.Equal(2, new FileSettingsStore(StorePath, new Log()).GetInt("current-level"));
        Assert.Equal(written, File.ReadAllBytes(StorePath));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(StorePath));
        // A second write would have left the first file as a backup, so its absence shows that the
        // file was written once.
        Assert.False(File.Exists(FileSettingsStore.BackupPath(StorePath, 1)));
        Assert.Same(standIn, world.SwapSettings(file));
        Assert.Same(file, world.Settings);
    }
}
