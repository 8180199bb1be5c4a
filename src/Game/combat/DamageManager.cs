using System;
using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// The pool of damage numbers: the first free one in list order shows a hit; a new one is made only when all
/// are busy. Each number is placed where no other number on screen lies: every number rises at the same even
/// pace, so two that start apart never meet. A hit that finds no room in reach of its point (a boss under
/// fire from the whole board) shows no number of its own, so the ones there stay readable; its damage is dealt
/// and counted all the same. (Adding it to a number there would make a new text for every sum, every frame.)
/// </summary>
public class DamageManager : Component
{
    // Towers deal a handful of distinct amounts, so their texts are made once and reused.
    private const int TextCacheLimit = 512;

    // The game's font is bold: its digits are 0.7 of the size wide, a point 0.4, the unit letters up to 1.
    private const float DigitWidth = 0.7f, PointWidth = 0.4f, LetterWidth = 1.0f;

    // Half the widest text a number shows ("999.99aa" at the game's size), in world units.
    private const float WidestHalf = 1.5f;

    // Canvas pixels of a world-space widget per world unit.
    private const float PixelsPerUnit = 54f;

    public DamageAnim? prefab;
    public List<DamageAnim> pools = new();
    /// <summary>World units a number rises over its <see cref="life"/>.</summary>
    public float rise = 1.0f;
    /// <summary>Seconds a number stays.</summary>
    public float life = 1.0f;
    /// <summary>How far, in world units, a number may be put to either side of its hit.</summary>
    public float spread = 1.6f;
    /// <summary>
    /// The highest world y a number's top may reach at the end of its rise (the field ends under the HUD's top
    /// bar): hits higher up start lower, so no number rises out of sight.
    /// </summary>
    public float ceiling = float.PositiveInfinity;

    [NonSerialized] private readonly Dictionary<double, string> _texts = new();
    [NonSerialized] private readonly List<DamageAnim> _shown = new();
    [NonSerialized] private readonly List<DamageAnim> _near = new();
    [NonSerialized] private int _firstFree;
    [NonSerialized] private uint _color;
    [NonSerialized] private float _fontSize;
    [NonSerialized] private float _cover = float.PositiveInfinity;

    public static DamageManager? Instance => ManagerLookup.Find<DamageManager>();

    /// <summary>Hits that found no room for a number of their own.</summary>
    public int Crowded { get; private set; }

    /// <summary>The numbers on screen, in the order they were shown (a freed one's place is taken by the last).</summary>
    public IReadOnlyList<DamageAnim> Shown => _shown;

    public void GetDamage(Vector3 position, double damage)
    {
        var text = Format(damage);
        if (Place(position, text) is not { } at)
        {
            Crowded++;
            return;
        }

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
        free.UpdateNumber(at, damage);
        free.HalfWidth = HalfWidthOf(text);
        if (free.ShownIndex < 0)
        {
            free.ShownIndex = _shown.Count;
            _shown.Add(free);
        }
        Settle(free, 0f);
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
        var shown = number.ShownIndex;
        if (shown < 0 || shown >= _shown.Count || !ReferenceEquals(_shown[shown], number)) return;
        var last = _shown[^1];
        _shown[shown] = last;
        last.ShownIndex = shown;
        _shown.RemoveAt(_shown.Count - 1);
        number.ShownIndex = -1;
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

    /// <summary>Height of a number's box in world units: the text's line with its outline.</summary>
    public float NumberHeight => (FontSize + 4f) / PixelsPerUnit;

    /// <summary>Half the width <paramref name="text"/> takes in world units, with its outline; a little more than the font draws.</summary>
    public float HalfWidthOf(string text)
    {
        var ems = 0f;
        foreach (var c in text) ems += char.IsDigit(c) ? DigitWidth : c is '.' or ',' ? PointWidth : LetterWidth;
        return (ems * FontSize + 4f) / PixelsPerUnit / 2f;
    }

    private float FontSize => _fontSize > 0f ? _fontSize : _fontSize = prefab?.text?.fontSize ?? 18f;

    // Candidate places as (columns, rows) of the new number's own width and height: its point first, then
    // beside it, then a row lower (which rises into the place the row above leaves), outward to the spread.
    // A column of numbers takes a new one each time it has risen a row, whatever row it starts on; the lower
    // rows only hold a burst.
    private static readonly (float Column, float Row)[] Candidates =
    {
        (0f, 0f), (1f, 0f), (-1f, 0f), (0f, -1f), (1f, -1f), (-1f, -1f),
        (2f, 0f), (-2f, 0f), (0f, -2f), (1f, -2f), (-1f, -2f), (2f, -1f), (-2f, -1f),
    };

    private Vector3? Place(Vector3 point, string text)
    {
        var half = HalfWidthOf(text);
        var height = NumberHeight;
        var top = MathF.Min(ceiling, _cover) - rise - height / 2f;
        if (point.Y > top) point.Y = top;

        // Only the numbers within reach of the candidates can be in the way.
        var reachX = spread + half + WidestHalf;
        var reachY = 3f * height;
        _near.Clear();
        for (var i = 0; i < _shown.Count; i++)
        {
            var p = _shown[i].Transform.Position;
            if (MathF.Abs(p.X - point.X) < reachX && MathF.Abs(p.Y - point.Y) < reachY) _near.Add(_shown[i]);
        }
        if (_near.Count == 0) return point;

        var step = half * 2f + 2f / PixelsPerUnit;
        foreach (var (column, row) in Candidates)
        {
            var dx = column * step;
            if (MathF.Abs(dx) > spread) continue;
            var at = new Vector3(point.X + dx, point.Y + row * height, point.Z);
            if (FirstInTheWay(at, half, height) is null) return at;
        }
        return null;
    }

    private DamageAnim? FirstInTheWay(Vector3 at, float half, float height)
    {
        for (var i = 0; i < _near.Count; i++)
            if (Overlaps(_near[i], at, half, height)) return _near[i];
        return null;
    }

    private static bool Overlaps(DamageAnim n, Vector3 at, float half, float height)
    {
        var p = n.Transform.Position;
        return MathF.Abs(p.X - at.X) < n.HalfWidth + half && MathF.Abs(p.Y - at.Y) < height;
    }

    // A number pops a little larger when it comes and fades over the last third of its rise.
    private const float PopSeconds = 0.12f, PopScale = 0.3f, FadeFrom = 0.65f;

    protected override void OnFrame()
    {
        var now = World.Time.Time;
        for (var i = 0; i < _shown.Count; i++) Settle(_shown[i], (float)(now - _shown[i].ShownAt));
    }

    private void Settle(DamageAnim number, float age)
    {
        var label = number.text;
        if (label is null) return;
        if (_color == 0) _color = prefab?.text?.color ?? label.color;
        // Most frames of most numbers change neither: nothing is written then.
        if (age < PopSeconds || number.Transform.LocalScale.X != 1f)
        {
            var scale = age < PopSeconds ? 1f + PopScale * (1f - age / PopSeconds) : 1f;
            number.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        var share = life > 0f ? age / life : 1f;
        if (share <= FadeFrom && label.color == _color) return;
        var alpha = share <= FadeFrom ? 1f : MathF.Max(0f, 1f - (share - FadeFrom) / (1f - FadeFrom));
        label.color = (_color & 0xFFFFFF00u) | (uint)MathF.Round((_color & 0xFFu) * alpha);
    }

    /// <summary>
    /// Keeps numbers under <paramref name="y"/> (world units) while something lies over the top of the field,
    /// or under <see cref="ceiling"/> alone again with null.
    /// </summary>
    public void CoverTop(float? y) => _cover = y ?? float.PositiveInfinity;
}
