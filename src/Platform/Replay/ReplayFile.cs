/*
 * Turns a ReplayRecording into bytes and back, and does the disk reading and writing around that.
 * Write encodes first, then puts the bytes in place by a rename; Read loads the bytes and hands
 * them to Decode, which checks the head before it unpacks the body. WriteBody with WriteFrame and
 * ReadBody with ReadFrame are mirror images: nothing in the body names its fields, so both sides
 * must change together and in the same order. Frames are stored as differences from the one
 * before, so they can only be read from the first onward.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Roost.Platform;

/// <summary>
/// The replay file: a fixed head (the magic line, the format version, the body's length and the SHA-256 of
/// head and body) and a Brotli-compressed body with the recording. Every version keeps the head as it is,
/// so a file from another version is told apart from a damaged one. A cut, damaged or edited file fails its
/// length or its checksum before anything of the body is believed.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format version this build writes.</summary>
    public const int Version = 2;

    // The first version, which this build still plays: it began every run at its seed's first draw.
    private const int FirstVersion = 1;

    /// <summary>The largest replay file read: an hour of play is well under a megabyte.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Limits the unpacked body, while MaxFileBytes limits the packed file: a small Brotli body can
    /// unpack to far more than its own size.
    /// </summary>
    private const int MaxBodyBytes = 256 * 1024 * 1024;
    private const int MaxKeysInFrame = 64;
    private const long MaxDraws = 1L << 28;
    private static readonly byte[] Magic = "ROOST REPLAY\n"u8.ToArray();
    /// <summary>
    /// 13 + 4 + 4 + 32 = 53 bytes: the version sits at 13, the body length at 17, the checksum at
    /// 21 and the body from 53. Static fields are set in the order they are written, so Magic has
    /// to stay above this one.
    /// </summary>
    private static readonly int HeadLength = Magic.Length + 4 + 4 + 32;

    // Flags of a frame: what changed since the frame before.
    private const byte NewGameDelta = 0x01, NewRealDelta = 0x02, Moved = 0x04, Held = 0x08, Pressed = 0x10, Released = 0x20, Cancelled = 0x40, More = 0x80;
    /// <summary>
    /// Bits of a second byte, written only when one of them is set; More in the first byte, which
    /// has no bit left, says that it follows.
    /// </summary>
    private const byte Secondary = 0x01, HasKeys = 0x02;

    /// <summary>The file's bytes for <paramref name="recording"/>.</summary>
    public static byte[] Encode(ReplayRecording recording, int version = Version)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var body = new MemoryStream();
        // The writer is disposed before the Brotli stream, and that one writes its last block as
        // it closes. Taking the bytes inside this block would cut the body short.
        using (var brotli = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, recording);
        var bodyBytes = body.ToArray();
        var file = new byte[HeadLength + bodyBytes.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Magic.Length), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Magic.Length + 4), bodyBytes.Length);
        bodyBytes.CopyTo(file, HeadLength);
        // The checksum goes in last because it covers the version, the length and the body, which
        // must all be in place by now.
        Checksum(file).CopyTo(file, Magic.Length + 8);
        return file;
    }

    /// <summary>
    /// The recording in <paramref name="file"/>; <see cref="ReplayFileException"/> with the line to say when the
    /// bytes are no replay, cut, damaged, edited or of another version. <paramref name="name"/> names the file in it.
    /// </summary>
    public static ReplayRecording Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException($"{name} is not a Roost replay.");
        if (file.Length < HeadLength)
            throw new ReplayFileException($"{name} is cut short: it ends inside its head.");
        var version = BinaryPrimitives.ReadInt32LittleEndian(file[Magic.Length..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(file[(Magic.Length + 4)..]);
        // The sum is done in long, since a damaged length near int.MaxValue would overflow an int.
        // Past this check the sum is at most the file's length, so the next one can use int.
        if (length < 0 || (long)HeadLength + length > file.Length)
            throw new ReplayFileException($"{name} is cut short: it ends before its recording does.");
        if (HeadLength + length != file.Length)
            throw new ReplayFileException($"{name} is damaged: there is more in it than its recording.");
        // The checksum and the memory stream both need an array, which a span cannot give them.
        var copy = file.ToArray();
        var stored = copy.AsSpan(Magic.Length + 8, 32).ToArray();
        if (!CryptographicOperations.FixedTimeEquals(stored, Checksum(copy)))
            throw new ReplayFileException($"{name} is damaged or was edited: its checksum does not match.");
        // Comes after the checksum, so a version number changed by damage is reported as damage
        // and not as another version.
        if (version is not (FirstVersion or Version))
            throw new ReplayFileException($"{name} was written by Roost's replay version {version}; this Roost plays versions {FirstVersion} and {Version} only.");
        try
        {
            using var body = new MemoryStream(copy, HeadLength, length, writable: false);
            using var brotli = new BrotliStream(body, CompressionMode.Decompress);
            using var limited = new BoundedStream(brotli, MaxBodyBytes);
            using var r = new BinaryReader(limited, Encoding.UTF8);
            var recording = ReadBody(r, version);
            // A body that unpacks to more than ReadBody consumes is refused as well; -1 means the
            // stream ended just where the recording did.
            if (limited.ReadByte() != -1) throw new InvalidDataException("bytes after the recording");
            return recording;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException or OverflowException)
        {
            // Refusals thrown while reading end up in the brackets, as in "(a negative count)".
            // Their own full stop is trimmed because the sentence supplies one.
            throw new ReplayFileException($"{name} is damaged: its recording cannot be read ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>Reads the replay file at <paramref name="path"/>; every refusal, a missing file's included, is a <see cref="ReplayFileException"/>.</summary>
    public static ReplayRecording Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path} cannot be read: {e.Message.TrimEnd('.')}.");
        }
        // Outside the try, so Decode's own refusals reach the caller with their wording unchanged.
        return Decode(bytes, path);
    }

    /// <summary>Writes <paramref name="recording"/> to <paramref name="path"/>: a new file beside it, renamed over it once whole.</summary>
    public static void Write(string path, ReplayRecording recording)
    {
        // Encode runs before anything is written, so a recording that cannot be encoded leaves no
        // temporary behind and the old file as it was.
        var temporary = NewFile.WriteBeside(path, Encode(recording));
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // Only the temporary is cleaned up here; the exception of the failed move still goes
            // on to the caller.
            NewFile.DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>
    /// Hashes bytes 0 to 20 and everything from 53 on, leaving out the 32 where the hash itself is
    /// kept. So the result is the same in Encode, where they are not filled yet, and in Decode,
    /// where they are.
    /// </summary>
    private static byte[] Checksum(byte[] file)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(file, 0, Magic.Length + 8);
        sha.AppendData(file, HeadLength, file.Length - HeadLength);
        return sha.GetHashAndReset();
    }

    private static void WriteBody(BinaryWriter w, ReplayRecording r)
    {
        w.Write(r.Scene);
        w.Write(r.Seed);
        w.Write(r.RandomDraws);
        // Only the ticks are kept; ReadBody marks the time as local again.
        w.Write(r.ClockStart.Ticks);
        w.Write(r.Culture);
        w.Write(r.Settings.Count);
        foreach (var (key, value) in r.Settings)
        {
            w.Write(key);
            // A kind byte goes before each value: 0 for a number, 1 for text. A setting with no
            // number is written as text.
            if (value.Int is { } i)
            {
                w.Write((byte)0);
                w.Write(i);
            }
            else
            {
                w.Write((byte)1);
                w.Write(value.Text ?? "");
            }
        }
        w.Write(r.Notes.Count);
        foreach (var (key, value) in r.Notes)
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write(r.Frames.Count);
        // The frame the first one is compared with. ReadBody starts from the same values; if the
        // two differed, whatever the first frame leaves out would be read back wrong.
        var last = new ReplayFrame(0f, 0f, new InputSnapshot(Vector2.Zero, false, false, false, false, false, []));
        foreach (var f in r.Frames)
        {
            WriteFrame(w, f, last);
            last = f;
        }
        w.Write(r.Digests.Count);
        foreach (var d in r.Digests)
        {
            w.Write(d.Frame);
            w.Write(d.GameTime);
            w.Write(d.Value);
        }
    }

    // Most frames repeat the one before: their flags byte is all they take.
    private static void WriteFrame(BinaryWriter w, in ReplayFrame f, in ReplayFrame last)
    {
        var input = f.Input;
        byte flags = 0, more = 0;
        // Compares bits, not values, because playback must step by exactly the recorded times: 0
        // and -0 are equal as values but count as a change here.
        if (BitConverter.SingleToInt32Bits(f.GameDelta) != BitConverter.SingleToInt32Bits(last.GameDelta)) flags |= NewGameDelta;
        if (BitConverter.SingleToInt32Bits(f.RealDelta) != BitConverter.SingleToInt32Bits(last.RealDelta)) flags |= NewRealDelta;
        if (input.Pointer != last.Input.Pointer) flags |= Moved;
        // Unlike the times and the pointer, the buttons are the frame's own state and not a
        // change: a button held for ten frames sets Held in all ten.
        if (input.Held) flags |= Held;
        if (input.Pressed) flags |= Pressed;
        if (input.Released) flags |= Released;
        if (input.Cancelled) flags |= Cancelled;
        if (input.Secondary) more |= Secondary;
        if (input.Keys.Length > 0) more |= HasKeys;
        // Example: a frame with a new game time and two keys has flags 0x81 and more 0x02, then
        // four bytes of time, the key count and two keys, nine bytes in all.
        if (more != 0) flags |= More;
        w.Write(flags);
        if (more != 0) w.Write(more);
        if ((flags & NewGameDelta) != 0) w.Write(f.GameDelta);
        if ((flags & NewRealDelta) != 0) w.Write(f.RealDelta);
        if ((flags & Moved) != 0)
        {
            w.Write(input.Pointer.X);
            w.Write(input.Pointer.Y);
        }
        if ((more & HasKeys) != 0)
        {
            // Keys are listed in full in each frame that has some; a frame without HasKeys has
            // none, and does not take over those of the frame before.
            w.Write((byte)input.Keys.Length);
            foreach (var k in input.Keys) w.Write((byte)k);
        }
    }

    private static ReplayRecording ReadBody(BinaryReader r, int version)
    {
        var scene = r.ReadString();
        var seed = r.ReadInt32();
        // The first version has no such field. Reading one there would take eight bytes of the
        // start time and shift everything after it.
        var draws = version == FirstVersion ? 0L : r.ReadInt64();
        // A run plays about a hundred draws a second: more than this is no recording's.
        if (draws < 0 || draws > MaxDraws) throw new InvalidDataException("a random state out of range");
        var ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("a start time out of range");
        var culture = r.ReadString();
        var settings = new List<KeyValuePair<string, SettingsStore.StoredValue>>();
        for (var n = Count(r); n > 0; n--)
        {
            var key = r.ReadString();
            // The kind byte is read first and decides how many bytes follow, so an unknown kind
            // cannot be skipped and ends the reading.
            var value = r.ReadByte() switch
            {
                0 => new SettingsStore.StoredValue(r.ReadInt32(), null),
                1 => new SettingsStore.StoredValue(null, r.ReadString()),
                _ => throw new InvalidDataException("a setting of no known kind"),
            };
            settings.Add(new(key, value));
        }
        var notes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (var n = Count(r); n > 0; n--)
        {
            var key = r.ReadString();
            // The note's text is read before the key is tried, and a second note of the same name
            // is refused, not merged.
            if (!notes.TryAdd(key, r.ReadString())) throw new InvalidDataException("a note named twice");
        }
        var frameCount = Count(r);
        // Reserves room for at most 1,048,576 frames, so a wrong count cannot claim a huge block
        // before any frame is read. The list still grows past that when the frames are there.
        var frames = new List<ReplayFrame>(Math.Min(frameCount, 1 << 20));
        var last = new ReplayFrame(0f, 0f, new InputSnapshot(Vector2.Zero, false, false, false, false, false, []));
        for (var i = 0; i < frameCount; i++)
        {
            last = ReadFrame(r, last);
            frames.Add(last);
        }
        var digests = new List<ReplayDigest>();
        for (var n = Count(r); n > 0; n--)
        {
            var d = new ReplayDigest(r.ReadInt32(), r.ReadDouble(), r.ReadUInt64());
            // Frames must rise strictly and lie within the recording: with 600 frames, 599 is the
            // last allowed. ReplayPlayer walks the digests forward only, so one at frame 3 after
            // one at frame 5 would be passed over without being compared.
            if (d.Frame < 0 || d.Frame >= frameCount || (digests.Count > 0 && d.Frame <= digests[^1].Frame) || !double.IsFinite(d.GameTime))
                throw new InvalidDataException("a digest out of order");
            digests.Add(d);
        }
        return new ReplayRecording
        {
            Scene = scene,
            Seed = seed,
            RandomDraws = draws,
            ClockStart = new DateTime(ticks, DateTimeKind.Local),
            Culture = culture,
            Settings = settings,
            Notes = notes,
            Frames = frames,
            Digests = digests,
        };
    }

    /// <summary>
    /// Takes from the frame before what the flags do not announce. A lone 0x08 is a frame with the
    /// button held and the same times and pointer as the last.
    /// </summary>
    private static ReplayFrame ReadFrame(BinaryReader r, in ReplayFrame last)
    {
        var flags = r.ReadByte();
        var more = (flags & More) != 0 ? r.ReadByte() : (byte)0;
        // A bit such as 0x04 might announce bytes this reader knows nothing of, and all that
        // follows would be read out of place.
        if ((more & ~(Secondary | HasKeys)) != 0) throw new InvalidDataException("a frame of unknown flags");
        var game = (flags & NewGameDelta) != 0 ? r.ReadSingle() : last.GameDelta;
        var real = (flags & NewRealDelta) != 0 ? r.ReadSingle() : last.RealDelta;
        if (!float.IsFinite(game) || !float.IsFinite(real) || game < 0f || real < 0f) throw new InvalidDataException("a frame time out of range");
        var pointer = last.Input.Pointer;
        // Arguments are evaluated left to right, so X is read before Y, as WriteFrame wrote them.
        if ((flags & Moved) != 0) pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
        Key[] keys = [];
        if ((more & HasKeys) != 0)
        {
            int count = r.ReadByte();
            // Zero is refused too, since WriteFrame sets HasKeys only when there is at least one
            // key.
            if (count == 0 || count > MaxKeysInFrame) throw new InvalidDataException("a frame of too many keys");
            keys = new Key[count];
            for (var k = 0; k < count; k++)
            {
                var key = (Key)r.ReadByte();
                if (!Enum.IsDefined(key) || key == Key.None) throw new InvalidDataException("a key of no known name");
                keys[k] = key;
            }
        }
        var input = new InputSnapshot(pointer, (flags & Held) != 0, (flags & Pressed) != 0, (flags & Released) != 0, (flags & Cancelled) != 0, (more & Secondary) != 0, keys);
        return new ReplayFrame(game, real, input);
    }

    /// <summary>
    /// Sets no upper limit: a count larger than the data makes the reader run out of bytes, which
    /// Decode reports as damage.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0) throw new InvalidDataException("a negative count");
        return n;
    }

    // Stops a body that would unpack to more than any recording could be.
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        /// <summary>
        /// Unpacked bytes handed out so far; a long, like the limit it is compared with.
        /// </summary>
        private long _read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// Stream's own ReadByte and span reads go through this overload, so counting here covers
        /// them as well.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            _read += n;
            // Exactly the limit still passes and one byte more throws. Decode catches this type
            // and reports the file as damaged.
            if (_read > limit) throw new InvalidDataException("it unpacks to more than any recording");
            return n;
        }
    }
}
