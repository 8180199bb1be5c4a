using Roost.Platform;
using tovik.character;

/// <summary>
/// What the catalogue needs of a tower template: its unit record. Towers are built from their own
/// component; until it exists the catalogue's template list holds this one, and swapping the list's
/// element type is the whole change, since the lookup reads nothing but <see cref="information"/>.
/// </summary>
public class TowerTemplateStandIn : Component
{
    public UnitInformation information = new();
}
