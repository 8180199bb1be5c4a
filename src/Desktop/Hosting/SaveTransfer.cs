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
                var to = Path.GetFullPath(target);
                if (ExportProblem(to) is { } why) return Refuse(error, $"the save could not be exported to {to}: {why}.");
                try { CopyIntoPlace(save, to); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Refuse(error, $"the save could not be exported to {to}: {(e is UnauthorizedAccessException ? "there is no write access there" : e.Message.TrimEnd('.'))}.");
                }
                output.WriteLine($"roost: the save {save} was copied to {to}.");
                return 0;
            }
            // A save that holds no player the game can read would start a new one, and the save it replaced
            // would soon be rotated out of the backups: such a file is refused, by the start's own test.
            var source = Path.GetFullPath(options.Import!);
            if (FileSettingsStore.ReadProblem(source, SavedPlayer.Setting) is { } bad)
                return Refuse(error, $"{source} does not read as a save ({bad}); the save was left as it is.");
            Directory.CreateDirectory(dir);
            var kept = File.Exists(save) ? KeepBeforeImport(save) : null;
            var store = new FileSettingsStore(save, new Log(), SavedPlayer.Setting);
            store.ReplaceWith(source);
            store.Flush();
            output.WriteLine(kept is null
                ? $"roost: the save was taken from {source}."
                : $"roost: the save was taken from {source}; the one it replaced is kept as {kept}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SettingsFileException)
        {
            return Refuse(error, e.Message);
        }
    }

    // What stands in the way of a file at the path, said in the player's words rather than of the temporary file
    // written beside it.
    private static string? ExportProblem(string to)
    {
        if (Directory.Exists(to)) return "that is a folder; name a file in it";
        var folder = Path.GetDirectoryName(to);
        if (folder is not null && !Directory.Exists(folder)) return $"the folder {folder} does not exist";
        return null;
    }

    // Written beside the target as a new file under a random name and renamed over it, so an export cut short
    // never leaves half a save, and nothing planted beside the target receives the save or becomes it.
    private static void CopyIntoPlace(string from, string to)
    {
        var temp = NewFile.WriteBeside(to, File.ReadAllBytes(from));
        try { File.Move(temp, to, overwrite: true); }
        finally { NewFile.DeleteQuietly(temp); }
    }

    // The replaced save is copied under a name of its own, which the backups' rotation never reaches, so an
    // import the player regrets can be undone however long they play on first.
    private static string KeepBeforeImport(string save)
    {
        var kept = NewFile.StampedName(save, "before-import");
        CopyIntoPlace(save, kept);
        return kept;
    }

    private static int Refuse(TextWriter error, string line)
    {
        error.WriteLine("roost: " + line);
        return CommandLine.UsageExitCode;
    }
}
