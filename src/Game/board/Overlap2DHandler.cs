/*
 * Finds which colliders, or how many, touch one base collider. The listing overloads reach physics
 * through Query, in the world of the collider's object; the yes-or-no layer tests go through
 * CountOnce, which passes its own filter and leaves the stored one alone. Calls given a filter
 * swap it into contactFilter and run the plain overload, so all of them share one path. The stored
 * array is reused by successive calls, so a result holds only until the next one. A missing
 * collider or world counts as no overlap.
 */
using System;
using Roost.Platform;

/// <summary>
/// Overlap queries of one base collider: a stored contact filter and a stored result array, plus overloads
/// that use a filter, a layer mask or layer names for one call and then put the stored filter back.
/// </summary>
public class Overlap2DHandler
{
    /// <summary>
    /// Sizes a result array when one is made and is the limit passed to OverlapCount; raising it
    /// later does not enlarge a stored array that already exists.
    /// </summary>
    public int maxOverlapCollider = 10;
    public Collider2D? collider2D;
    public ContactFilter2D contactFilter;
    public Collider2D[]? listOverlap;

    public Overlap2DHandler() { }

    public Overlap2DHandler(Collider2D? collider) => collider2D = collider;

    public Overlap2DHandler(Collider2D? collider, int layerMask)
    {
        collider2D = collider;
        InitContactFilter(layerMask);
    }

    public Collider2D? Cld2D => collider2D;

    public void SetCollider(Collider2D? collider) => collider2D = collider;

    public void InitContactFilter(int layerMask) => contactFilter = BuildFilter(layerMask);

    public int GetLayerFilter() => contactFilter.layerMask;

    // ---------------------------------------------------------------- into the stored array

    public Collider2D[]? GetOverlapColliders(out int numOfColliders)
    {
        // Without a collider the count is 0 and the returned array is whatever an earlier query
        // left, possibly null, so callers must go by the count.
        if (collider2D is null)
        {
            numOfColliders = 0;
            LogMissingCollider();
            return listOverlap;
        }
        listOverlap ??= new Collider2D[maxOverlapCollider];
        numOfColliders = Query(contactFilter, listOverlap);
        return listOverlap;
    }

    public Collider2D[]? GetOverlapColliders(out int numOfColliders, ContactFilter2D cf)
    {
        var stored = contactFilter;
        contactFilter = cf;
        try { return GetOverlapColliders(out numOfColliders); }
        finally { contactFilter = stored; }
    }

    public Collider2D[]? GetOverlapColliders(out int numOfColliders, string[] layersFilter)
        => GetOverlapColliders(out numOfColliders, BuildFilter(layersFilter));

    // ---------------------------------------------------------------- into the caller's array

    public int GetOverlapColliders(Collider2D[]? listOverlap)
    {
        if (collider2D is null) return 0;
        // With no array given, a temporary one takes the results and is dropped, so only the count
        // reaches the caller.
        return Query(contactFilter, listOverlap ?? new Collider2D[maxOverlapCollider]);
    }

    public int GetOverlapColliders(Collider2D[]? listOverlap, ContactFilter2D cf)
    {
        var stored = contactFilter;
        contactFilter = cf;
        try { return GetOverlapColliders(listOverlap); }
        finally { contactFilter = stored; }
    }

    public int GetOverlapColliders(Collider2D[]? listOverlap, string[] layersFilter)
        => GetOverlapColliders(listOverlap, BuildFilter(layersFilter));

    // ---------------------------------------------------------------- inside and overlap tests

    /// <summary>True when the base collider's box lies wholly inside the box of a collider it overlaps.</summary>
    public bool IsInsideACollider()
    {
        // This query also writes into listOverlap, so an array a caller got earlier can change
        // here.
        var found = GetOverlapColliders(out var count);
        if (found is null || collider2D is null) return false;
        var own = collider2D.Bounds;
        for (var i = 0; i < count; i++)
        {
            var box = found[i].Bounds;
            // Two opposite corners inside mean the whole box is inside: 1 to 2 lies within 0 to 3,
            // but 2 to 4 fails on its Max.
            if (box.Contains(own.Min) && box.Contains(own.Max)) return true;
        }
        return false;
    }

    public bool IsInsideACollider(ContactFilter2D cf)
    {
        var stored = contactFilter;
        contactFilter = cf;
        try { return IsInsideACollider(); }
        finally { contactFilter = stored; }
    }

    public bool IsInsideACollider(string[] layersFilter) => IsInsideACollider(BuildFilter(layersFilter));

    public bool IsOverlapCollider(string[] layersFilter) => CountOnce(BuildFilter(layersFilter)) > 0;

    /// <summary>
    /// The number is used as a mask, not as a layer index: layer 3 has to be passed as 1 &lt;&lt; 3
    /// = 8.
    /// </summary>
    public bool IsOverlapCollider(int layer) => CountOnce(BuildFilter(layer)) > 0;

    // Only the count is wanted, so nothing is written anywhere.
    private int CountOnce(ContactFilter2D filter)
    {
        if (collider2D is null) return 0;
        var world = collider2D.SceneObject.World;
        if (world is null || maxOverlapCollider <= 0) return 0;
        return world.Physics.OverlapCount(collider2D, filter, maxOverlapCollider);
    }

    // ---------------------------------------------------------------- helpers

    private int Query(ContactFilter2D filter, Collider2D[] results)
    {
        // Callers check collider2D for null before coming here.
        var world = collider2D!.SceneObject.World;
        if (world is null || results.Length == 0) return 0;
        return world.Physics.Overlap(collider2D, filter, results);
    }

    private static ContactFilter2D BuildFilter(int layerMask) => ContactFilter2D.FromMask(layerMask);

    private ContactFilter2D BuildFilter(string[] layerNames)
    {
        // Names are looked up in the collider's own world, or in the current one when that is
        // missing; with neither, the mask is 0.
        var layers = (collider2D?.SceneObject.World ?? World.Current)?.Physics.Layers;
        return BuildFilter(layers?.GetMask(layerNames ?? Array.Empty<string>()) ?? 0);
    }

    private static void LogMissingCollider() => World.Current?.Log.Error("Base collider not found!");
}
