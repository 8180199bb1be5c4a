using Roost.Desktop.Rigs;
using tovik.character;

namespace Roost.Desktop.Art;

/// <summary>
/// A tower's turning part as a still sprite, "tower.GROUP.RANK.LEVEL": the name its rig's object carries so
/// the rig can read the level. While the rig animates the object the sprite is never drawn; where nothing
/// animates it, it shows the part at rest, at its level.
/// </summary>
public sealed class TowerModelArt : IArtFamily
{
    /// <inheritdoc />
    public void Register(ArtRegistry registry)
    {
        foreach (var group in TowerLooks.Groups)
        {
            for (var rank = 1; rank <= TowerLooks.Ranks; rank++)
            {
                var (g, r, stem) = (group, rank, ArtNames.TowerRig(group, rank));
                registry.Add(stem, (in SpriteDrawing d) => TowerRigs.Draw(
                    new RigDrawing(stem, ArtNames.TowerIdle, 0f, d.Size, d.Tint, d.Time, d.Seed, d.Name), g, r, TowerLevelLook.In(d.Name, stem)));
            }
        }
    }
}
