namespace Roost.Desktop.Art;

/// <summary>
/// A family of sprite art (all chickens, all towers...). Every non-abstract implementation in this assembly
/// with a parameterless constructor is found and registered when the window starts, so a new family is one
/// new file.
/// </summary>
public interface IArtFamily
{
    /// <summary>Adds the family's draw functions by sprite-name prefix.</summary>
    void Register(ArtRegistry registry);
}
