using Roost.Platform;
using tovik.character;

/// <summary>One kind of the buy's odds: its badge and its chance.</summary>
public class OddsChip : Component
{
    public Image? glyph;
    public Label? chance;

    /// <summary>The kind the chip shows.</summary>
    public TowerGroup group;
    public int rank;
}
