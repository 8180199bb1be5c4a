/*
 * Checks the two ways of making files that NewFile offers. Create must fail if anything at all has
 * the name, and the first test puts a link, a file or a folder there and then looks for damage.
 * WriteBeside picks its own name next to a target, and the second test checks the shape of that
 * name and that repeated calls differ.
 */
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

/// <summary>Files the game makes are made new: nothing already at the name, a link least of all, is opened or written through.</summary>
public sealed class NewFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-newfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    [InlineData("file")]
    [InlineData("folder")]
    public void Creating_a_file_where_something_stands_is_refused_and_leaves_it_as_it_was(string what)
    {
        // The link's target: if Create opened through the link, this text would be lost.
        var victim = Path.Combine(_dir, "victim");
        File.WriteAllText(victim, "precious");
        var path = Path.Combine(_dir, "made");
        switch (what)
        {
            case "link to a file": File.CreateSymbolicLink(path, victim); break;
            // Following this link would bring "nowhere" into being, which is checked below.
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere")); break;
            case "file": File.WriteAllText(path, "old"); break;
            default: Directory.CreateDirectory(path); break;
        }

        // Dispose matters only if Create wrongly succeeds; it keeps the handle from staying open
        // while the folder is deleted.
        Assert.ThrowsAny<IOException>(() => NewFile.Create(path).Dispose());

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
        if (what == "file") Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void Temporaries_beside_a_file_have_names_nobody_can_guess_and_are_hidden()
    {
        var target = Path.Combine(_dir, "settings.json");
        var names = Enumerable.Range(0, 3).Select(_ => NewFile.WriteBeside(target, "x"u8)).ToList();

        Assert.Equal(3, names.Distinct().Count());
        // A leading dot, which hides the file on Unix, then the target's name, sixteen hex digits
        // and .tmp.
        Assert.All(names, n => Assert.Matches(@"^\.settings\.json\.[0-9a-f]{16}\.tmp$", Path.GetFileName(n)));
        Assert.DoesNotContain(names, n => n.Contains(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}
