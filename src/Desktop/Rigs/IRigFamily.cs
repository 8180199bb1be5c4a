namespace Roost.Desktop.Rigs;

/// <summary>
/// A family of rigs (enemies, towers, the chicken). Every non-abstract implementation in this assembly with a
/// parameterless constructor is registered when the window starts, so a new family is one new file.
/// </summary>
public interface IRigFamily
{
    /// <summary>Adds the family's draw functions by rig-kind prefix.</summary>
    void Register(RigRegistry registry);
}
