using System.Globalization;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// A knob for the kill-while-saving check, never for play: with <see cref="EnvironmentKey"/> set to a number
/// of kilobytes, every frame changes a counter and a padding value of that size and the settings file is
/// written every frame, so a kill at a random moment most likely lands in the middle of a write. The counter
/// goes on from the value in the file, so a check can tell the last save from an older one.
/// </summary>
public sealed class SaveStress : Component
{
    /// <summary>The environment variable: kilobytes of padding written with every frame.</summary>
    public const string EnvironmentKey = "ROOST_SAVE_STRESS_KB";

    /// <summary>The settings keys the stress writes.</summary>
    public const string CounterKey = "save-stress-count", PaddingKey = "save-stress-padding";

    /// <summary>The log line written when the stress starts (scripts wait for it).</summary>
    public const string StartedLine = "Save stress: ";

    private string _padding = "";

    /// <summary>The kilobytes asked for in the environment, or null when the knob is off.</summary>
    public static int? Requested()
        => int.TryParse(Environment.GetEnvironmentVariable(EnvironmentKey), NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb > 0 ? kb : null;

    /// <summary>Turns the stress on in <paramref name="world"/> when the environment asks for it and its store is a file.</summary>
    public static void Attach(World world)
    {
        if (Requested() is not { } kb || world.Settings is not FileSettingsStore store) return;
        store.FlushInterval = 0;
        var o = world.CreateObject("SaveStress");
        o.SurvivesSceneLoads = true;
        o.AddComponent<SaveStress>()._padding = new string('.', kb * 1024);
        world.Log.Debug(StartedLine + kb.ToString(CultureInfo.InvariantCulture) + " KB a frame");
    }

    protected override void OnLateFrame()
    {
        var count = World.Settings.GetInt(CounterKey) + 1;
        World.Settings.SetInt(CounterKey, count);
        World.Settings.SetString(PaddingKey, count.ToString(CultureInfo.InvariantCulture) + _padding);
    }
}
