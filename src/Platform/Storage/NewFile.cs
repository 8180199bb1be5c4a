using System.Security.Cryptography;

namespace Roost.Platform;

/// <summary>
/// Files the game makes in folders others may write to (a shared data folder, the folder of an export): each
/// is created new, never opened through a link or over a file someone left there, and a temporary's name
/// carries a random part so nobody can plant a link under it ahead of time.
/// </summary>
public static class NewFile
{
    private const int Attempts = 8;

    /// <summary>A name no other run picks: 16 random hexadecimal digits.</summary>
    public static string RandomPart() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// Creates <paramref name="path"/>; throws <see cref="IOException"/> when anything stands there already, a
    /// link included (create-new does not follow one, so nothing is written through it).
    /// </summary>
    public static FileStream Create(string path, FileOptions options = FileOptions.None)
        => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, options);

    /// <summary>Creates a hidden temporary file beside <paramref name="path"/>, named <c>.name.random.tmp</c> (or <c>.random.kind.tmp</c> with <paramref name="kind"/>).</summary>
    public static FileStream CreateBeside(string path, out string temporary, string? kind = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var name = System.IO.Path.GetFileName(path);
        for (var attempt = 1; ; attempt++)
        {
            temporary = System.IO.Path.Combine(dir, $".{name}.{RandomPart()}{(kind is null ? "" : "." + kind)}.tmp");
            try { return Create(temporary); }
            // Only a name taken by chance is tried again; a folder that refuses the file refuses every name.
            catch (IOException) when (attempt < Attempts && Exists(temporary)) { }
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="path"/>, flushed to disk; returns its name.</summary>
    public static string WriteBeside(string path, ReadOnlySpan<byte> bytes, string? kind = null)
    {
        var stream = CreateBeside(path, out var temporary, kind);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            return temporary;
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>
    /// A name beside <paramref name="path"/> that nothing holds yet, for keeping a file aside:
    /// <c>path.label-yyyyMMdd-HHmmss</c>, with <c>-2</c>, <c>-3</c>... after it when that is taken.
    /// </summary>
    public static string StampedName(string path, string label)
    {
        var stem = $"{path}.{label}-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        var name = stem;
        for (var n = 2; Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>True when <paramref name="path"/> names a symbolic link (whatever it points at, or nothing).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>True when anything at all stands at <paramref name="path"/>, a dangling link included.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>Removes a temporary file if it is still there; a failure leaves it for the next start's sweep.</summary>
    public static void DeleteQuietly(string? path)
    {
        if (path is null) return;
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
