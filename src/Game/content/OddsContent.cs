using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>
/// The two small readouts of what is at stake: the buy's odds in a pill just above the bottom panel (between
/// the bench row and the power-ups), and the next checkpoint with the cost of a loss in one line along the
/// top bar's lower edge, under the level points, where it hides none of the road's health bars. Neither takes
/// presses, so drags over the pill reach the board.
/// </summary>
public static class OddsContent
{
    /// <summary>Canvas centre of the odds pill: in the strip of grass under the bench row.</summary>
    public static readonly Vector2 OddsAt = new(0f, -302f);

    /// <summary>Canvas centre of the stakes line: along the top bar's lower edge, under the level points.</summary>
    public static readonly Vector2 StakesAt = new(40f, 400f);

    private const uint PillColor = 0x1E1E2ECC;
    private const float PillHeight = 28f;
    private const float TextSize = 16f;
    private const float StakesTextSize = 15f;

    public static void Build(World w, Transform hudRoot, GamePlay hud)
    {
        BuildOdds(w, hudRoot, hud);
        BuildStakes(w, hudRoot);
    }

    private static BuyOddsReadout BuildOdds(World w, Transform hudRoot, GamePlay hud)
    {
        var root = w.CreateObject("BuyOdds", hudRoot);
        root.Transform.LocalPosition = new Vector3(OddsAt, 0f);
        var readout = root.AddComponent<BuyOddsReadout>();
        readout.price = hud.priceToSpawnTxt;
        var pill = w.CreateObject("Pill", root.Transform);
        readout.pill = pill;
        readout.backing = Widgets.Rounded(pill, new Vector2(200f, PillHeight), PillColor, PillHeight / 2f);

        var header = w.CreateObject("Header", pill.Transform);
        var icon = header.AddComponent<Image>();
        icon.sprite = new Sprite(ArtNames.IconBuy, new Vector2(26, 26));
        icon.SetNativeSize();
        readout.header = header.Transform;

        var chip = w.CreateObject("ChipTemplate", pill.Transform);
        var odds = chip.AddComponent<OddsChip>();
        var glyph = w.CreateObject("Glyph", chip.Transform);
        glyph.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
        odds.glyph = glyph.AddComponent<Image>();
        odds.glyph.sprite = new Sprite(ArtNames.TowerGlyph(TowerGroup.gun, 1), readout.glyphSize);
        odds.glyph.SetNativeSize();
        odds.chance = Widgets.Label(w, chip.Transform, "Chance", new(14f, 0f), TextSize, new(46, 22));
        chip.SetActive(false);
        readout.chipTemplate = odds;
        return readout;
    }

    private static LevelStakesReadout BuildStakes(World w, Transform hudRoot)
    {
        var root = w.CreateObject("LevelStakes", hudRoot);
        root.Transform.LocalPosition = new Vector3(StakesAt, 0f);
        var readout = root.AddComponent<LevelStakesReadout>();
        readout.checkpoint = Widgets.Label(w, root.Transform, "Checkpoint", new(-89f, 0f), StakesTextSize, new(160, 18));
        readout.checkpoint.color = 0xF2C14EFF;
        readout.checkpoint.align = TextAlign.Right;
        readout.loss = Widgets.Label(w, root.Transform, "Loss", new(99f, 0f), StakesTextSize, new(180, 18));
        readout.loss.align = TextAlign.Left;
        return readout;
    }
}
