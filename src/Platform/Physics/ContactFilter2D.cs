namespace Roost.Platform;

/// <summary>
/// Which colliders a query reports. The default value filters no layers and leaves trigger colliders out;
/// <see cref="FromMask"/> and <see cref="NoFilter"/> include triggers.
/// </summary>
public struct ContactFilter2D
{
    /// <summary>Report only colliders whose object's layer is in <see cref="layerMask"/>.</summary>
    public bool useLayerMask;

    /// <summary>Bit i set means layer i is reported (used when <see cref="useLayerMask"/> is set).</summary>
    public int layerMask;

    /// <summary>Report trigger colliders too.</summary>
    public bool useTriggers;

    /// <summary>A filter for the layers in <paramref name="mask"/>, triggers included.</summary>
    public static ContactFilter2D FromMask(int mask) => new() { useLayerMask = true, layerMask = mask, useTriggers = true };

    /// <summary>A filter that reports every collider, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { useLayerMask = false, layerMask = PhysicsLayers.AllMask, useTriggers = true };

    /// <summary>True when a collider on <paramref name="layer"/> with the given trigger flag passes the filter.</summary>
    public readonly bool Accepts(int layer, bool isTrigger)
    {
        if (isTrigger && !useTriggers) return false;
        return !useLayerMask || PhysicsLayers.InMask(layer, layerMask);
    }
}
