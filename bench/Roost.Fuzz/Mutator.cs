using System.Text;

namespace Roost.Fuzz;

/// <summary>
/// Damages a text the ways a disk, a cut write or a hand in an editor do: bytes flipped, cut short, junk put
/// in, a piece repeated or dropped, and the JSON-specific ones (a key written twice, a value replaced by null,
/// a number, a lone surrogate, a very long or deeply nested value). Seeded: the same seed damages the same way.
/// </summary>
public sealed class Mutator(int seed)
{
    private readonly Random _random = new(seed);

    private static readonly string[] Values =
    [
        "null", "0", "-1", "\"\"", "\"x\"", "[]", "{}", "true", "2147483647", "-2147483648", "2147483648", "1e309",
        "\"\\udc00x\"", "\"\\ud800\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
        "\"" + new string('a', 70_000) + "\"", "0.5", "\"3x0\"", "NaN",
    ];

    /// <summary>One to three damages of <paramref name="text"/>.</summary>
    public string Damage(string text)
    {
        var times = 1 + _random.Next(3);
        for (var i = 0; i < times; i++) text = DamageOnce(text);
        return text;
    }

    private string DamageOnce(string text)
    {
        if (text.Length == 0) return Values[_random.Next(Values.Length)];
        var at = _random.Next(text.Length);
        switch (_random.Next(10))
        {
            case 0: // one byte flipped
                var chars = text.ToCharArray();
                chars[at] = (char)(chars[at] ^ (1 << _random.Next(7)));
                return new string(chars);
            case 1: // cut short
                return text[..at];
            case 2: // junk put in
                return text.Insert(at, RandomJunk());
            case 3: // a piece dropped
                return text.Remove(at, Math.Min(text.Length - at, 1 + _random.Next(12)));
            case 4: // a piece repeated
                var piece = text.Substring(at, Math.Min(text.Length - at, 1 + _random.Next(40)));
                return text.Insert(at, piece);
            case 5: // a key written twice, the second with another value
                return RepeatKey(text);
            case 6: // a value replaced
                return ReplaceValue(text);
            case 7: // a digit changed
                var digit = text.IndexOfAny("0123456789".ToCharArray(), at);
                if (digit < 0) return text;
                return text[..digit] + (char)('0' + _random.Next(10)) + text[(digit + 1)..];
            case 8: // quotes or braces lost
                var mark = text.IndexOfAny("\"{}[]:,".ToCharArray(), at);
                return mark < 0 ? text : text.Remove(mark, 1);
            default: // the whole text replaced
                return _random.Next(4) == 0 ? "" : Values[_random.Next(Values.Length)];
        }
    }

    private string RandomJunk()
    {
        var builder = new StringBuilder();
        var length = 1 + _random.Next(8);
        for (var i = 0; i < length; i++) builder.Append((char)_random.Next(1, 0x300));
        return builder.ToString();
    }

    // The first "key": of the object again just before its closing brace, with another value.
    private string RepeatKey(string text)
    {
        var keyStart = text.IndexOf('"');
        if (keyStart < 0) return text;
        var keyEnd = text.IndexOf("\":", keyStart + 1, StringComparison.Ordinal);
        var close = text.LastIndexOf('}');
        if (keyEnd < 0 || close < keyEnd) return text;
        var key = text.Substring(keyStart, keyEnd - keyStart + 1);
        return text[..close] + "," + key + ":" + Values[_random.Next(Values.Length)] + text[close..];
    }

    // The value after some ": " replaced up to the next comma or closing brace.
    private string ReplaceValue(string text)
    {
        var colon = text.IndexOf(':', _random.Next(text.Length));
        if (colon < 0) colon = text.IndexOf(':');
        if (colon < 0) return text;
        var end = text.IndexOfAny(",}".ToCharArray(), colon + 1);
        if (end < 0) end = text.Length;
        return text[..(colon + 1)] + Values[_random.Next(Values.Length)] + text[end..];
    }

    /// <summary>A whole number from 0 to <paramref name="max"/> − 1.</summary>
    public int Next(int max) => _random.Next(max);
}
