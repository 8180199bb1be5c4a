using Roost.Desktop.Cli;
using Roost.Platform;
using tovik.manager;

namespace Roost.Desktop.Hosting;

/// <summary>Copies the save out of the data folder and in, for <c>--export</c> and <c>--import</c>.</summary>
public static class SaveTransfer
{
    // A save names at least the level or the player; a settings file of some other program does not.
    private static readonly string[] SaveKeys = [WaveManager.current_level_key, UserProfile.SaveKey];

    /// <summary>Does what <paramref name="options"/> asks; 0 when done, <see cref="CommandLine.UsageExitCode"/> (after one line) when refused.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var dir = Path.GetFullPath(options.DataDir ?? FileSettingsStore.DefaultDataDirectory());
        var save = Path.Combine(dir, GameSession.SettingsFileName);
        try
        {
            if (options.Export is { } target)
            {
                if (FileSettingsStore.ReadProblem(save, SaveKeys) is { } problem)
                    return Refuse(error, $"{save} does not read as a save ({problem}); nothing was exported.");
                CopyIntoPlace(save, Path.GetFullPath(target));
                output.WriteLine($"roost: the save {save} was copied to {Path.GetFullPath(target)}.");
                return 0;
            }
            var source = Path.GetFullPath(options.Import!);
            if (FileSettingsStore.ReadProblem(source, SaveKeys) is { } bad)
                return Refuse(error, $"{source} does not read as a save ({bad}); the save was left as it is.");
            Directory.CreateDirectory(dir);
            var store = new FileSettingsStore(save, new Log());
            store.ReplaceWith(source);
            store.Flush();
            output.WriteLine($"roost: the save was taken from {source}; the one it replaced is kept as {FileSettingsStore.BackupPath(save, 1)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SettingsFileException)
        {
            return Refuse(error, e.Message);
        }
    }

    // Written beside the target and renamed over it, so an export cut short never leaves half a save.
    private static void CopyIntoPlace(string from, string to)
    {
        var temp = $"{to}.{Environment.ProcessId}.tmp";
        File.Copy(from, temp, overwrite: true);
        File.Move(temp, to, overwrite: true);
    }

    private static int Refuse(TextWriter error, string line)
    {
        error.WriteLine("roost: " + line);
        return CommandLine.UsageExitCode;
    }
}
