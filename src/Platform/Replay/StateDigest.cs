using System.Security.Cryptography;
using System.Text;

namespace Roost.Platform;

/// <summary>
/// A fingerprint of a world's state: the time, the scene, every object (name, active flag, place, scale,
/// components and whether each is on) in hierarchy order and every stored setting. Two runs that played the
/// same game agree on it bit for bit; the first that drifts shows up in the next digest.
/// </summary>
public static class StateDigest
{
    /// <summary>
    /// The tag of an object whose subtree shows what only the host has (the list of kept replays): the game's
    /// own world has it filled and a replay's has it empty, so it stays out of the digest.
    /// </summary>
    public const string UntrackedTag = "untracked";

    /// <summary>The digest of <paramref name="world"/>, leaving out the settings named in <paramref name="hostKeys"/> (the window's own, never the game's).</summary>
    public static ulong Of(World world, IReadOnlySet<string>? hostKeys = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[64];
        var writer = new Feed(hash, buffer);
        writer.Double(world.Time.Time);
        writer.Long(world.Time.FrameCount);
        writer.Text(world.Scene.Name);
        foreach (var root in world.Scene.Roots) Add(writer, root);
        foreach (var (key, value) in world.Settings.Entries)
        {
            if (hostKeys is not null && hostKeys.Contains(key)) continue;
            writer.Text(key);
            if (value.Int is { } i) writer.Long(i);
            else writer.Text(value.Text ?? "");
        }
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return BitConverter.ToUInt64(digest);
    }

    private static void Add(Feed writer, SceneObject o)
    {
        if (o.IsDestroyed || o.Tag == UntrackedTag) return;
        writer.Text(o.Name);
        writer.Long(o.ActiveSelf ? 1 : 0);
        var t = o.Transform;
        writer.Vector(t.LocalPosition);
        writer.Vector(t.LocalScale);
        writer.Long(o.Components.Count);
        foreach (var c in o.Components) writer.Long(c.Enabled ? 1 : 0);
        foreach (var child in t.Children) Add(writer, child.SceneObject);
    }

    private readonly struct Feed(IncrementalHash hash, byte[] buffer)
    {
        public void Long(long v)
        {
            BitConverter.TryWriteBytes(buffer, v);
            hash.AppendData(buffer, 0, 8);
        }

        public void Double(double v) => Long(BitConverter.DoubleToInt64Bits(v));

        public void Vector(System.Numerics.Vector3 v)
        {
            Long(BitConverter.SingleToInt32Bits(v.X));
            Long(BitConverter.SingleToInt32Bits(v.Y));
            Long(BitConverter.SingleToInt32Bits(v.Z));
        }

        public void Text(string s)
        {
            Long(s.Length);
            hash.AppendData(Encoding.UTF8.GetBytes(s));
        }
    }
}
