/*
 * Parses the options, then hands numbered cases to one Families object, family by family, and
 * counts the outcomes. A null from Families.Run is a pass, and a string names the problem. The
 * files of a passed case are deleted while those of a failed one stay, and the exit code is 0 only
 * when nothing failed.
 */
using System.CommandLine;
using System.Diagnostics;
using Roost.Fuzz;

// Runs families of damaged files and command lines against roost's real entry point, in this process.
var count = new Option<int>("--count") { Description = "Cases of each family.", DefaultValueFactory = _ => 200 };
var seed = new Option<int>("--seed") { Description = "Seed of the first case; case i uses seed + i.", DefaultValueFactory = _ => 1 };
var family = new Option<string[]>("--family") { Description = $"Families to run (default all): {string.Join(", ", Families.Names)}.", AllowMultipleArgumentsPerToken = true };
var work = new Option<string>("--work") { Description = "Folder for the cases' files (default: a new temporary folder)." };
var timeout = new Option<int>("--timeout") { Description = "Seconds a case may take before it counts as hung.", DefaultValueFactory = _ => 30 };
var root = new RootCommand("roost-fuzz: damaged saves, imports, ads.json, boards and command lines against roost") { count, seed, family, work, timeout };
var parsed = root.Parse(args);
// The root command sets no action, so a non-null one comes from an option such as help; Invoke
// answers it or prints the parse errors, and no case runs.
if (parsed.Errors.Count > 0 || parsed.Action is not null) return parsed.Invoke();

var folder = parsed.GetValue(work) ?? Directory.CreateTempSubdirectory("roost-fuzz-").FullName;
var families = new Families(folder, TimeSpan.FromSeconds(parsed.GetValue(timeout)));
var names = parsed.GetValue(family) is { Length: > 0 } picked ? picked : Families.Names;
var (cases, first) = (parsed.GetValue(count), parsed.GetValue(seed));
int passed = 0, failed = 0;
foreach (var name in names)
{
    var clock = Stopwatch.StartNew();
    var failures = 0;
    for (var i = 0; i < cases; i++)
    {
        var problem = families.Run(name, i, first + i);
        // This path must match the folder Families.Run used for the case, since Directory.Delete
        // throws when the folder is missing.
        if (problem is null) { passed++; Directory.Delete(Path.Combine(folder, name, i.ToString(System.Globalization.CultureInfo.InvariantCulture)), recursive: true); continue; }
        failed++;
        if (++failures <= 5) Console.WriteLine($"  {name} #{i} (seed {first + i}): {problem}; its files are in {Path.Combine(folder, name, i.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        // The jump skips this family's summary line but still prints the totals, and the exit code
        // is 1 because failed was raised above.
        if (problem == "it hung") { Console.WriteLine("  a hung case cannot be stopped in this process; stopping here."); goto done; }
    }
    Console.WriteLine($"{name}: {cases - failures} of {cases} cases passed in {clock.Elapsed.TotalSeconds:F1} s");
}
done:
Console.WriteLine($"fuzz: {passed} passed, {failed} failed");
return failed == 0 ? 0 : 1;
