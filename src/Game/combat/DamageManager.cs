using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;

/// <summary>The pool of damage numbers: the first free one in list order shows a hit; a new one is made only when all are busy.</summary>
public class DamageManager : Component
{
    private static DamageManager? instance;

    // Towers deal a handful of distinct amounts, so their texts are made once and reused.
    private const int TextCacheLimit = 512;

    public DamageAnim? prefab;
    public List<DamageAnim> pools = new();

    [NonSerialized] private readonly Dictionary<double, string> _texts = new();
    [NonSerialized] private int _firstFree;

    public static DamageManager? Instance => ManagerLookup.Find(ref instance);

    public void GetDamage(Vector3 position, double damage)
    {
        // Every number before the cursor is known to be in use, so the scan for the first free one in
        // list order starts there; a number that frees itself moves the cursor back to it.
        DamageAnim? free = null;
        if (_firstFree > pools.Count) _firstFree = 0;
        for (var i = _firstFree; i < pools.Count; i++)
        {
            if (!pools[i].isUsing)
            {
                free = pools[i];
                _firstFree = i + 1;
                break;
            }
        }
        if (free is null) _firstFree = pools.Count + 1;
        free ??= Add();
        if (free is null) return;
        free.SceneObject.SetActive(true);
        free.UpdateNumber(position, damage);
    }

    public DamageAnim? Add()
    {
        if (prefab is null) return null;
        var number = World.Instantiate(prefab, Transform);
        number.PoolIndex = pools.Count;
        pools.Add(number);
        return number;
    }

    /// <summary>Told by a number that went back to the pool.</summary>
    internal void Freed(DamageAnim number)
    {
        var at = number.PoolIndex;
        if (at >= 0 && at < pools.Count && ReferenceEquals(pools[at], number)) _firstFree = Math.Min(_firstFree, at);
        else _firstFree = 0;
    }

    /// <summary><see cref="CalcUtils.FormatNumber"/> of <paramref name="damage"/>, remembered for the amounts seen before.</summary>
    internal string Format(double damage)
    {
        if (_texts.TryGetValue(damage, out var text)) return text;
        text = CalcUtils.FormatNumber(damage);
        if (_texts.Count >= TextCacheLimit) _texts.Clear();
        _texts[damage] = text;
        return text;
    }
}
