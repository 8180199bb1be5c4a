namespace Roost.Platform;

/// <summary>
/// Marks a class whose instances are shared content (sprites, sounds, rigs): copies of templates and deep
/// copies of records keep the reference instead of copying the object.
/// </summary>
public interface ISharedAsset { }
