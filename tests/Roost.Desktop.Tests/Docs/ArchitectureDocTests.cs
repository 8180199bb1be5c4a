using System.Reflection;
using System.Text.RegularExpressions;
using Roost.Platform;

namespace Roost.Desktop.Tests.Docs;

/// <summary>
/// docs/architecture.md is the newcomer's map: every code name it gives in backticks must still be in the code.
/// A name that starts with a capital is a type, or a member of one; in `Type.Member` the member must be the
/// type's. Paths, file names, keys and lower-case words (fields, JSON keys, namespaces) are not looked up.
/// </summary>
public sealed partial class ArchitectureDocTests
{
    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Quoted();

    // A name, dotted or not, with an optional generic argument list or call after it.
    [GeneratedRegex(@"^(?<name>[A-Z][A-Za-z0-9]*(\.[A-Za-z_][A-Za-z0-9_]*)*)(<[^>]*>)?(\(.*\))?$")]
    private static partial Regex CodeName();

    private static readonly Assembly[] Code =
    [
        typeof(World).Assembly,
        typeof(GamePlay).Assembly,
        typeof(Roost.Desktop.Cli.CommandLine).Assembly,
        typeof(ArchitectureDocTests).Assembly,
    ];

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Roost.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's root was not found above " + AppContext.BaseDirectory);
    }

    private static string SimpleName(Type type) => type.Name.Split('`')[0];

    [Fact]
    public void Every_code_name_the_architecture_page_gives_is_in_the_code()
    {
        var types = Code.SelectMany(a => a.GetTypes()).ToLookup(SimpleName, StringComparer.Ordinal);
        var members = types.SelectMany(g => g).SelectMany(t => t.GetMembers(Everything)).Select(m => m.Name).ToHashSet(StringComparer.Ordinal);
        // A namespace and every one it lies in, and the assemblies' own names.
        var namespaces = types.SelectMany(g => g).Select(t => t.Namespace).OfType<string>()
            .SelectMany(n => n.Split('.').Select((_, i) => string.Join('.', n.Split('.')[..(i + 1)])))
            .Concat(Code.Select(a => a.GetName().Name!)).ToHashSet(StringComparer.Ordinal);
        var text = File.ReadAllText(Path.Combine(Root(), "docs", "architecture.md"));

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match quoted in Quoted().Matches(text))
        {
            var match = CodeName().Match(quoted.Groups[1].Value);
            if (!match.Success) continue;
            var parts = match.Groups["name"].Value.Split('.');
            // File names, and the page's own stand-in for any manager (`X.Instance`).
            if (parts[^1] is "cs" or "md" or "json" or "png" or "sh" || parts[0].Length == 1) continue;
            if (!Known(parts, types, members, namespaces)) missing.Add(quoted.Groups[1].Value);
        }
        Assert.True(missing.Count == 0, "docs/architecture.md names what the code lacks: " + string.Join(", ", missing));
    }

    private static bool Known(string[] parts, ILookup<string, Type> types, HashSet<string> members, HashSet<string> namespaces)
    {
        // A namespace-qualified name: the type after the namespace is what counts.
        if (namespaces.Contains(string.Join('.', parts))) return true;
        var at = 0;
        while (at < parts.Length - 1 && namespaces.Contains(string.Join('.', parts[..(at + 1)]))) at++;
        if (at > 0) return types[parts[at]].Any(t => t.Namespace == string.Join('.', parts[..at])) && (at == parts.Length - 1 || HasMember(types[parts[at]], parts[at + 1]));
        if (!types.Contains(parts[0])) return parts.Length == 1 && members.Contains(parts[0]);
        return parts.Length == 1 || HasMember(types[parts[0]], parts[1]);
    }

    private static bool HasMember(IEnumerable<Type> candidates, string name)
        => candidates.Any(t => t.GetMember(name, Everything | BindingFlags.FlattenHierarchy).Length > 0
            || t.GetInterfaces().Any(i => i.GetMember(name).Length > 0));
}
