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

    public static DamageManager? Instance => ManagerLookup.Find(ref instance);

    public void GetDamage(Vector3 position, double damage)
    {
        DamageAnim? free = null;
        for (var i = 0; i < pools.Count; i++)
        {
            if (!pools[i].isUsing)
            {
                free = pools[i];
                break;
            }
        }
        free ??= Add();
        if (free is null) return;
        free.SceneObject.SetActive(true);
        free.UpdateNumber(position, damage);
    }

    public DamageAnim? Add()
    {
        if (prefab is null) return null;
        var number = World.Instantiate(prefab, Transform);
        pools.Add(number);
        return number;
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
