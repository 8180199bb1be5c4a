using System;
using System.Numerics;

/// <summary>
/// The damage of the last <see cref="Seconds"/> of game time, for a damage-per-second figure. Hits are kept
/// in time order in a ring that grows to the busiest ten seconds it has seen and is reused from then on, so
/// a warm window allocates nothing. A hit at time t counts while now − t is under ten seconds: at exactly ten
/// seconds old it has left. Asking is only ever done forwards in time (the game clock never runs back), and
/// each question drops the hits that have left.
/// </summary>
public sealed class DamageWindow
{
    /// <summary>Length of the window in seconds of game time.</summary>
    public const double Seconds = 10.0;

    private double[] _times = new double[16];
    private double[] _amounts = new double[16];
    private int _first;
    private int _count;

    /// <summary>Hits still in the window after the last question or hit.</summary>
    public int Count => _count;

    /// <summary>Hits the ring can hold before it grows.</summary>
    internal int Capacity => _times.Length;

    /// <summary>Adds a hit of <paramref name="amount"/> at game time <paramref name="time"/>.</summary>
    public void Add(double time, double amount)
    {
        Expire(time);
        if (_count == _times.Length) Grow(_count * 2);
        var at = (_first + _count) % _times.Length;
        _times[at] = time;
        _amounts[at] = amount;
        _count++;
    }

    /// <summary>Damage of the hits less than ten seconds older than <paramref name="now"/>.</summary>
    public double Sum(double now)
    {
        Expire(now);
        // Summed afresh each time: a running total would keep the rounding of every hit that has left.
        var sum = 0.0;
        for (var i = 0; i < _count; i++) sum += _amounts[(_first + i) % _amounts.Length];
        return sum;
    }

    /// <summary>The window's damage over its ten seconds, however long the tower has been fighting.</summary>
    public double PerSecond(double now) => Sum(now) / Seconds;

    /// <summary>Takes in every hit of <paramref name="other"/> (which is left empty), keeping the time order.</summary>
    public void Absorb(DamageWindow other)
    {
        var total = _count + other._count;
        // Sized by the hits held, not by both rings: a tower merged again and again would otherwise carry the
        // rings of every tower it ever took in.
        var times = new double[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)total))];
        var amounts = new double[times.Length];
        int a = 0, b = 0;
        for (var i = 0; i < total; i++)
        {
            var fromOther = a == _count || (b < other._count && other.TimeAt(b) < TimeAt(a));
            var (source, index) = fromOther ? (other, b++) : (this, a++);
            var slot = (source._first + index) % source._times.Length;
            times[i] = source._times[slot];
            amounts[i] = source._amounts[slot];
        }
        _times = times;
        _amounts = amounts;
        _first = 0;
        _count = total;
        other._first = 0;
        other._count = 0;
    }

    /// <summary>A window holding the same hits as this one.</summary>
    public DamageWindow Copy()
    {
        var copy = new DamageWindow();
        copy.Grow(Math.Max(16, _count));
        for (var i = 0; i < _count; i++)
        {
            var slot = (_first + i) % _times.Length;
            copy._times[i] = _times[slot];
            copy._amounts[i] = _amounts[slot];
        }
        copy._count = _count;
        return copy;
    }

    /// <summary>Takes out each hit of <paramref name="part"/> (same time, same amount) that this window still holds.</summary>
    public void Remove(DamageWindow part)
    {
        for (var p = 0; p < part._count; p++)
        {
            var slot = (part._first + p) % part._times.Length;
            var (time, amount) = (part._times[slot], part._amounts[slot]);
            for (var i = 0; i < _count; i++)
            {
                var at = (_first + i) % _times.Length;
                if (_times[at] != time || _amounts[at] != amount) continue;
                // Close the gap, keeping the time order.
                for (var j = i; j < _count - 1; j++)
                {
                    var to = (_first + j) % _times.Length;
                    var next = (_first + j + 1) % _times.Length;
                    _times[to] = _times[next];
                    _amounts[to] = _amounts[next];
                }
                _count--;
                break;
            }
        }
        if (_count == 0) _first = 0;
    }

    private double TimeAt(int index) => _times[(_first + index) % _times.Length];

    private void Expire(double now)
    {
        while (_count > 0 && now - _times[_first] >= Seconds)
        {
            _first = (_first + 1) % _times.Length;
            _count--;
        }
        if (_count == 0) _first = 0;
    }

    private void Grow(int capacity)
    {
        var times = new double[capacity];
        var amounts = new double[capacity];
        for (var i = 0; i < _count; i++)
        {
            var slot = (_first + i) % _times.Length;
            times[i] = _times[slot];
            amounts[i] = _amounts[slot];
        }
        _times = times;
        _amounts = amounts;
        _first = 0;
    }
}
