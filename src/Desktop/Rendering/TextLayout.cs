using System.Numerics;

namespace Roost.Desktop.Rendering;

/// <summary>
/// The lines a label draws and at what size, so that its text stays inside its box: as written when it fits;
/// else broken between words over as many lines as the box is tall enough for; else a little smaller, down to
/// <see cref="SmallestShare"/> of its size. Past that the text is drawn at the smallest size anyway, and
/// <see cref="Fits"/> says it does not fit (the text-fit test looks for exactly that).
/// </summary>
public readonly record struct TextLayout(string[] Lines, float Size, int Bake, float Width, float Height, bool Fits)
{
    /// <summary>Line pitch as a share of the size.</summary>
    public const float LineHeight = 1.12f;

    /// <summary>How far a label may shrink before its text is too small to read at a glance.</summary>
    public const float SmallestShare = 0.75f;

    // Sizes are tried in steps of this share of the size, from the full size down.
    private const float ShrinkStep = 0.025f;

    // A line may be wider than its box by this much: the measure is whole pixels of the bake scaled.
    private const float Slack = 0.5f;

    /// <summary>Height of <paramref name="lines"/> lines at <paramref name="size"/>, the first line's top to the last one's foot.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size + (lines - 1) * size * LineHeight;

    /// <summary>Lays <paramref name="text"/> out at <paramref name="size"/> in a box of <paramref name="box"/> canvas pixels.</summary>
    public static TextLayout Fit(string text, Vector2 box, float size, GlyphWidths widths)
    {
        var written = text.Split('\n');
        var asWritten = Measure(written, size, widths.Pick(text, size), widths);
        if (box.X <= 0f || Within(asWritten, box)) return asWritten;

        TextLayout last = asWritten;
        for (var share = 1f; share >= SmallestShare - 0.001f; share -= ShrinkStep)
        {
            var s = size * share;
            var room = Math.Max(written.Length, LinesThatFit(box.Y, s));
            // The window draws every line of a label from one bake, the one the whole text picks.
            var bake = widths.Pick(text, s);
            var lines = room > written.Length ? Balanced(written, box.X, s, bake, widths) : written;
            last = Measure(lines, s, bake, widths);
            if (lines.Length <= room && Within(last, box)) return last;
        }
        return last with { Fits = false };
    }

    private static bool Within(TextLayout layout, Vector2 box)
        => layout.Width <= box.X + Slack && (box.Y <= 0f || layout.Height <= box.Y + Slack);

    private static int LinesThatFit(float height, float size)
        => height <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((height + Slack - size) / (size * LineHeight)) + 1);

    private static TextLayout Measure(string[] lines, float size, int bake, GlyphWidths widths)
    {
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, widths.Width(line, size, bake));
        return new TextLayout(lines, size, bake, width, BlockHeight(lines.Length, size), Fits: true);
    }

    // As few lines as the box's width allows, broken after a phrase's punctuation where that costs no extra
    // line, else between any words; then made as even as they can be.
    private static string[] Balanced(string[] written, float width, float size, int bake, GlyphWidths widths)
    {
        var words = Balanced(Tokens(written, byPhrase: false), width, size, bake, widths);
        var phrases = Balanced(Tokens(written, byPhrase: true), width, size, bake, widths);
        return phrases.Length <= words.Length && phrases.All(l => widths.Width(l, size, bake) <= width + Slack) ? phrases : words;
    }

    // The narrowest width that still needs no more lines (a halving search), so a long line does not leave
    // one word on the next.
    private static string[] Balanced(string[][] tokens, float width, float size, int bake, GlyphWidths widths)
    {
        var lines = Wrap(tokens, width, size, bake, widths);
        var (low, high) = (0f, width);
        for (var i = 0; i < 12 && high - low > 1f; i++)
        {
            var mid = (low + high) / 2f;
            var tried = Wrap(tokens, mid, size, bake, widths);
            if (tried.Length <= lines.Length && tried.All(l => widths.Width(l, size, bake) <= mid + Slack))
            {
                high = mid;
                lines = tried;
            }
            else low = mid;
        }
        return lines;
    }

    // Each written line's words, or its phrases: words up to one that ends a clause.
    private static string[][] Tokens(string[] written, bool byPhrase)
    {
        var tokens = new string[written.Length][];
        for (var p = 0; p < written.Length; p++)
        {
            var words = written[p].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!byPhrase)
            {
                tokens[p] = words;
                continue;
            }
            var phrases = new List<string>();
            var from = 0;
            for (var i = 0; i < words.Length; i++)
            {
                if (i < words.Length - 1 && !EndsClause(words[i])) continue;
                phrases.Add(string.Join(' ', words, from, i - from + 1));
                from = i + 1;
            }
            tokens[p] = phrases.ToArray();
        }
        return tokens;
    }

    private static bool EndsClause(string word) => word[^1] is ',' or '.' or '!' or '?' or ':' or ';';

    // Greedy: each line takes tokens while they fit; a single token wider than the box stands alone.
    private static string[] Wrap(string[][] tokens, float width, float size, int bake, GlyphWidths widths)
    {
        var lines = new List<string>();
        foreach (var words in tokens)
        {
            if (words.Length == 0)
            {
                lines.Add("");
                continue;
            }
            var line = words[0];
            for (var i = 1; i < words.Length; i++)
            {
                var longer = line + " " + words[i];
                if (widths.Width(longer, size, bake) <= width + Slack) line = longer;
                else
                {
                    lines.Add(line);
                    line = words[i];
                }
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}
