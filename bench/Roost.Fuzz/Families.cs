using System.Diagnostics;
using Roost.Desktop.Hosting;

namespace Roost.Fuzz;

/// <summary>
/// The families of damaged input, each case built in a folder of its own and run through the program's real
/// entry point in this process. A case fails when the program throws, hangs, prints a stack trace, says more
/// than a few lines, answers with an exit code it never means, or leaves the player's save worse than the
/// family allows.
/// </summary>
public sealed class Families(string work, TimeSpan timeout)
{
    public static readonly string[] Names = ["settings", "import", "ads", "board", "cli"];

    /// <summary>Builds and runs case <paramref name="index"/> of <paramref name="family"/>; null when it passed, else why not.</summary>
    public string? Run(string family, int index, int seed)
    {
        var dir = Path.Combine(work, family, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var damage = new Mutator(seed);
        return family switch
        {
            "settings" => Settings(dir, damage),
            "import" => Import(dir, damage),
            "ads" => Ads(dir, damage),
            "board" => Board(dir, damage),
            "cli" => CommandLine(dir, damage),
            _ => throw new ArgumentException($"no family {family}"),
        };
    }

    private static string SettingsPath(string dir) => Path.Combine(dir, GameSession.SettingsFileName);

    private string[] Headless(string dir, int seed) => ["--headless", "--frames", "20", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir];

    // The settings file damaged, the intact save as its newest backup: the player is never lost.
    private string? Settings(string dir, Mutator damage)
    {
        var text = damage.Next(4) == 0 ? SaveFixture.SettingsText(player: damage.Damage(SaveFixture.Player)) : damage.Damage(SaveFixture.SettingsText());
        File.WriteAllText(SettingsPath(dir), text);
        File.WriteAllText(Path.Combine(dir, "damaged.json"), text);
        File.WriteAllText(SettingsPath(dir) + ".backup-1", SaveFixture.SettingsText());
        var run = Launch(Headless(dir, damage.Next(1000)));
        if (run.Problem(0) is { } problem) return problem;
        // A file that reads and names no player at all is a file without one (Start over leaves such a file):
        // a new player is what it asks for.
        if (NamesNoPlayer(text)) return null;
        return SaveFixture.MarksKept(SettingsPath(dir), out _) >= 1 ? null : "the player was lost: a new player started although the backup held the real one";
    }

    // A damaged file imported over an intact save: refused with the save untouched, or taken with the old save kept where nothing removes it.
    private string? Import(string dir, Mutator damage)
    {
        var original = SaveFixture.SettingsText();
        File.WriteAllText(SettingsPath(dir), original);
        var source = Path.Combine(dir, "incoming.json");
        var text = damage.Next(5) switch
        {
            0 => SaveFixture.SettingsText(player: damage.Damage(SaveFixture.Player)),
            1 => "{\"current-level\": 3}",
            2 => "{\"UserData\": \"\"}",
            _ => damage.Damage(original),
        };
        File.WriteAllText(source, text);
        var run = Launch(["--import", source, "--data-dir", dir]);
        if (run.Problem(0, 2) is { } problem) return problem;
        if (run.Exit == 2)
            return File.ReadAllText(SettingsPath(dir)) == original ? null : "a refused import changed the save";
        if (!ReadsAsPlayer(SettingsPath(dir))) return "an import was taken whose player does not read";
        var keptAside = Directory.EnumerateFiles(dir).Any(f => !IsRotated(f) && f != source && File.ReadAllText(f) == original);
        return keptAside ? null : "the replaced save was not kept under a name that rotation never removes";
    }

    private static bool NamesNoPlayer(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && !document.RootElement.EnumerateObject().Any(m => m.Name == "UserData");
        }
        catch (System.Text.Json.JsonException) { return false; }
    }

    private static bool IsRotated(string file)
    {
        var name = Path.GetFileName(file);
        return name == GameSession.SettingsFileName || name.StartsWith(GameSession.SettingsFileName + ".backup-", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal);
    }

    private static bool ReadsAsPlayer(string settingsPath)
    {
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settingsPath));
            var text = root?["UserData"]?.GetValue<string>();
            return text is not null && Roost.Platform.Json.Read(text, GameJson.Files.UserData) is not null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            return false;
        }
    }

    // The data folder's ads.json damaged, or something other than a file in its place: one line, the shipped values, the save untouched.
    private string? Ads(string dir, Mutator damage)
    {
        File.WriteAllText(SettingsPath(dir), SaveFixture.SettingsText());
        var ads = Path.Combine(dir, "ads.json");
        switch (damage.Next(20))
        {
            case 0: Directory.CreateDirectory(ads); break;
            case 1: File.CreateSymbolicLink(ads, "/dev/zero"); break;
            case 2: File.CreateSymbolicLink(ads, "/dev/urandom"); break;
            case 3: MakeFifo(ads); break;
            case 4: File.WriteAllText(ads, "{\"network\":{\"seed\":1,\"x\":\"" + new string('a', 20 * 1024 * 1024) + "\"}}"); break;
            default: File.WriteAllText(ads, damage.Damage(ShippedAds)); break;
        }
        var run = Launch(Headless(dir, damage.Next(1000)));
        return run.Problem(0) ?? (SaveFixture.MarksKept(SettingsPath(dir), out _) == 4 ? null : "a damaged ads.json changed the player");
    }

    private static readonly string ShippedAds = ReadShippedAds();

    private static string ReadShippedAds()
    {
        using var stream = typeof(AdSettings).Assembly.GetManifestResourceStream("Roost.Game.ads.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
    }

    // The kept board damaged: the level starts, the player keeps every mark, and gold only ever comes back.
    private string? Board(string dir, Mutator damage)
    {
        File.WriteAllText(SettingsPath(dir), SaveFixture.SettingsText(board: damage.Damage(SaveFixture.Board)));
        var run = Launch(Headless(dir, damage.Next(1000)));
        if (run.Problem(0) is { } problem) return problem;
        var marks = SaveFixture.MarksKept(SettingsPath(dir), out var gold);
        return gold >= SaveFixture.Gold && marks >= 3 ? null : $"a damaged board cost the player (gold {gold}, {marks} marks)";
    }

    private static readonly string[][] Choices =
    [
        ["--frames", "0", "1", "20", "-1", "x", "", "99999999999"],
        ["--seconds", "0", "0.2", "-1", "x", "", "NaN", "1e400"],
        ["--seed", "0", "-5", "2147483647", "99999999999", "x", ""],
        ["--scene", "Game", "Title", "Sandbox", "Gallery", "Nope", ""],
        ["--fps", "0", "-1", "x", "100000"],
        ["--screenshot", "@/shot.png", "", "@", "/proc/nope/shot.png"],
        ["--export", "@/out.json", "", "@", "@/missing/out.json"],
        ["--import", "@/in.json", "", "@", "@/missing.json", "/dev/zero"],
        ["--balance", "0", "-1", "2147483647", "x", ""],
        ["--out", "@/report", "@/file", ""],
        ["--data-dir", "@", "@/sub", "", "/proc/nope", "@/file"],
        ["--report"], ["--autoplay"], ["--verbose"], ["--hold"], ["--headless"], ["--nope"], ["-h"], ["--version"],
    ];

    // Random command lines: every one ends in an answer and an exit code, never a crash or a stack trace.
    private string? CommandLine(string dir, Mutator damage)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        File.WriteAllText(Path.Combine(dir, "in.json"), SaveFixture.SettingsText());
        var args = new List<string>();
        var count = 1 + damage.Next(5);
        for (var i = 0; i < count; i++)
        {
            var choice = Choices[damage.Next(Choices.Length)];
            args.Add(choice[0]);
            if (choice.Length > 1) args.Add(choice[1 + damage.Next(choice.Length - 1)].Replace("@", dir, StringComparison.Ordinal));
        }
        // Never a window, never the player's own data folder, never a balance run of real games.
        if (!args.Contains("--headless")) args.Insert(0, "--headless");
        args.AddRange(["--data-dir", dir]);
        if (args.Contains("--balance") && !args.Contains("-h"))
        {
            var at = args.IndexOf("--balance");
            if (at + 1 < args.Count && int.TryParse(args[at + 1], out var n) && n > 0 && n < 1000) return null;
        }
        // --verbose shows the whole log on the terminal: its lines are the log's, counted there, not here.
        var outcome = Launch([.. args]);
        if (args.Contains("--verbose"))
            outcome = outcome with { Err = string.Join('\n', outcome.Err.Split('\n').Where(l => !l.StartsWith("[debug] ", StringComparison.Ordinal) && !l.StartsWith("[error] ", StringComparison.Ordinal))) };
        return outcome.Problem(0, 1, 2) is { } problem ? $"{problem} (args: {string.Join(' ', args.Select(a => $"'{a}'"))})" : null;
    }

    private Outcome Launch(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = -1;
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try { exit = Launcher.Run(args, output, error); }
            catch (Exception e) { thrown = e; }
        }, 16 * 1024 * 1024) { IsBackground = true };
        thread.Start();
        if (!thread.Join(timeout)) return new Outcome(-1, "", "", null, Hung: true);
        return new Outcome(exit, output.ToString(), error.ToString(), thrown, Hung: false);
    }

    /// <summary>What one run of the program did.</summary>
    public sealed record Outcome(int Exit, string Out, string Err, Exception? Thrown, bool Hung)
    {
        /// <summary>Why the run is not an answer the program means, or null: an exception, a hang, a stack trace, a flood of lines, another exit code.</summary>
        public string? Problem(params int[] exits)
        {
            if (Hung) return "it hung";
            if (Thrown is not null) return $"it threw {Thrown.GetType().Name}: {Thrown.Message}";
            if (Err.Contains("   at ", StringComparison.Ordinal) || Out.Contains("   at ", StringComparison.Ordinal)) return "it printed a stack trace";
            // A command line the program cannot take is answered with its lines and then the usage text.
            var lines = Err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            if (lines > 3 && !(Exit == 2 && Err.Contains("Usage:", StringComparison.Ordinal))) return $"it printed {lines} lines on stderr: {Err[..Math.Min(Err.Length, 300)]}";
            return exits.Contains(Exit) ? null : $"exit {Exit}: {Err.Trim()}";
        }
    }
}
