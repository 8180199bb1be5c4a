using Raylib_cs;
using Roost.Desktop.Art;
using Roost.Desktop.Rendering;
using Roost.Platform;
using tovik.character;

namespace Roost.Desktop.Tests.Art;

public class TowerLooksTests
{
    // The look is the drawn world's: a world of its own, current while it is read.
    private static T InLook<T>(bool safe, Func<T> read)
    {
        var was = World.Current;
        using var world = new World();
        WindowFacts.Of(world.MakeCurrent()).ColourBlindSafe = safe;
        try { return read(); }
        finally { World.Current = was; }
    }

    private static float HueGap(uint a, uint b)
    {
        var gap = MathF.Abs(Palette.ToHsl(Palette.FromRgba(a)).H - Palette.ToHsl(Palette.FromRgba(b)).H);
        return MathF.Min(gap, 360f - gap);
    }

    [Theory]
    [InlineData(0x009E73FFu)]
    [InlineData(0xF0E442FFu)]
    [InlineData(0x0072B2FFu)]
    [InlineData(0xD55E00FFu)]
    [InlineData(0x808080FFu)]
    [InlineData(0xFFFFFF80u)]
    public void Hue_saturation_and_lightness_give_the_colour_back(uint rgba)
    {
        var (h, s, l) = Palette.ToHsl(Palette.FromRgba(rgba));
        Assert.Equal(rgba, Palette.FromHsl(h, s, l, (byte)rgba));
    }

    // Tones that carry the group's colour (the poison brew and its rim, a dark ember) must stay nearer their own
    // safe colour than any other group's; pale shines (bubbles, light ice) only take its hue.
    [Theory]
    [InlineData(TowerGroup.poison, 0x4FD49EFFu, true)]
    [InlineData(TowerGroup.poison, 0x7FE3B5FFu, true)]
    [InlineData(TowerGroup.poison, 0x2FAE7AFFu, true)]
    [InlineData(TowerGroup.gun, 0x8A4A00FFu, true)]
    [InlineData(TowerGroup.poison, 0xD4FAE6FFu, false)]
    [InlineData(TowerGroup.slow, 0xBFE6FAFFu, false)]
    public void A_tone_stays_as_drawn_in_the_usual_look_and_joins_the_safe_colour_in_the_safe_one(TowerGroup group, uint tone, bool carriesTheColour)
    {
        Assert.Equal(tone, InLook(false, () => TowerLooks.Tone(group, tone)));
        var safe = InLook(true, () => TowerLooks.Tone(group, tone));
        var safeColour = TowerLooks.SafeColour(group);
        Assert.True(HueGap(safe, safeColour) < 2f, $"{safe:X8} is not of {safeColour:X8}'s hue");
        if (!carriesTheColour) return;
        foreach (var other in TowerLooks.Groups.Where(g => g != group))
            Assert.True(Distance(safe, safeColour) < Distance(safe, TowerLooks.SafeColour(other)), $"{safe:X8} reads as {other}");
    }

    // Poison once took Okabe–Ito's blue in the safe look, the very hue of slow's sky blue.
    [Fact]
    public void Every_group_keeps_a_hue_of_its_own_in_the_safe_look()
    {
        foreach (var a in TowerLooks.Groups)
            foreach (var b in TowerLooks.Groups.Where(g => g > a))
                Assert.True(HueGap(TowerLooks.SafeColour(a), TowerLooks.SafeColour(b)) >= 25f, $"{a} and {b} share a hue");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_catalogue_tint_of_a_card_picture_adds_nothing_in_either_look(bool safe)
    {
        foreach (var group in TowerLooks.Groups)
        {
            var tint = InLook(safe, () => TowerCardArt.CardTint(Palette.FromRgba(TowerLooks.StandardColour(group)), group));
            Assert.Equal(new Color(255, 255, 255, 255), tint);
        }
    }

    private static float Distance(uint a, uint b)
    {
        Color x = Palette.FromRgba(a), y = Palette.FromRgba(b);
        return MathF.Sqrt(MathF.Pow(x.R - y.R, 2) + MathF.Pow(x.G - y.G, 2) + MathF.Pow(x.B - y.B, 2));
    }
}
