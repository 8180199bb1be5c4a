namespace Roost.Platform;

/// <summary>Two colliders in contact; <see cref="A"/> was registered before <see cref="B"/>.</summary>
internal readonly struct ContactPair(Collider2D a, Collider2D b)
{
    public readonly Collider2D A = a;
    public readonly Collider2D B = b;
}

/// <summary>
/// The pairs found in one step, in order of registration numbers (the finder hands them over sorted), so
/// that two steps can be compared by walking both lists once. The arrays only grow; a warm buffer never
/// allocates.
/// </summary>
internal sealed class ContactPairs
{
    private ulong[] _keys = new ulong[64];
    private ContactPair[] _pairs = new ContactPair[64];
    private byte[] _continueHeard = new byte[64];

    public int Count { get; private set; }

    public ulong KeyAt(int i) => _keys[i];

    public ref readonly ContactPair this[int i] => ref _pairs[i];

    /// <summary>Which sides of pair <paramref name="i"/> listen to a contact going on: bit 0 the first, bit 1 the second.</summary>
    public int ContinueHeard(int i) => _continueHeard[i];

    /// <summary>Appends a pair; <paramref name="a"/> must be the earlier registered of the two, and the pair after the last.</summary>
    public void Add(Collider2D a, Collider2D b)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _pairs, Count * 2);
            Array.Resize(ref _continueHeard, Count * 2);
        }
        // Noted while the pair's objects are at hand: most kept pairs are heard by neither side.
        var heard = 0;
        if ((a.SceneObject.ContactHooks & Hooks.TriggerContinue) != 0) heard |= 1;
        if ((b.SceneObject.ContactHooks & Hooks.TriggerContinue) != 0) heard |= 2;
        _continueHeard[Count] = (byte)heard;
        _keys[Count] = ((ulong)a.PhysicsSerial << 32) | b.PhysicsSerial;
        _pairs[Count] = new ContactPair(a, b);
        Count++;
    }

    /// <summary>Empties the list and drops its references, so destroyed colliders are not kept reachable.</summary>
    public void Clear()
    {
        Array.Clear(_pairs, 0, Count);
        Count = 0;
    }
}
