/*
 * Feeds RegularFile.ReadText things that are not short regular files and checks the exact message
 * of each refusal, then checks decoding and a missing file. Place turns a case name into a real
 * path. A pipe without a writer blocks a plain open and the device files never end, so a reader
 * that did not look first would hang here instead of failing.
 */
using System.Diagnostics;
using Roost.Platform;

namespace Roost.Platform.Tests.Storage;

/// <summary>A hand-placed file is read only when it is a regular file of bounded length, and refused at once otherwise.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roost-regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Makes the thing the case names and returns its path. A kind it does not know, such as
    /// "/dev/zero", is already a path and comes back as it is.
    /// </summary>
    private string Place(string kind)
    {
        var path = Path.Combine(_dir, "ads.json");
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    // Checked here so that a failed mkfifo is not mistaken for a refusal by the
                    // reader.
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "long":
                // 101 one-byte characters, a single byte over the limit of 100 that the test
                // passes.
                File.WriteAllText(path, new string(' ', 101));
                return path;
            default:
                return kind;
        }
    }

    [Theory]
    [InlineData("pipe", RegularFile.NotRegularMessage)]
    [InlineData("/dev/zero", RegularFile.NotRegularMessage)]
    [InlineData("/dev/urandom", RegularFile.NotRegularMessage)]
    [InlineData("folder", RegularFile.NotRegularMessage)]
    [InlineData("long", "it is longer than 100 bytes")]
    public void Anything_but_a_short_regular_file_is_refused_without_waiting(string kind, string message)
    {
        var path = Place(kind);

        var e = Assert.ThrowsAny<IOException>(() => RegularFile.ReadText(path, 100));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_regular_file_reads_as_utf8_without_its_byte_order_mark()
    {
        var path = Path.Combine(_dir, "ads.json");
        // The first three bytes are the UTF-8 byte order mark, which must not appear in the text;
        // the é takes two bytes and shows that the rest is decoded as UTF-8.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"é\":1}"u8]);

        Assert.Equal("{\"é\":1}", RegularFile.ReadText(path, 100));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadText(Path.Combine(_dir, "none.json"), 100));
    }
}
