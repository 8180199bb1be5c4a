namespace Roost.Desktop.Rendering;

/// <summary>The short squash-and-overshoot a button plays when pressed.</summary>
public static class ButtonFeedback
{
    /// <summary>Seconds the bounce lasts.</summary>
    public const double Duration = 0.4;

    /// <summary>Scale of a button <paramref name="sinceClick"/> real seconds after its click (1 outside the bounce).</summary>
    public static float Scale(double sinceClick)
    {
        if (sinceClick < 0 || sinceClick >= Duration) return 1f;
        var t = (float)sinceClick;
        return 1f - 0.16f * MathF.Exp(-9f * t) * MathF.Sin(t * 26f);
    }
}
