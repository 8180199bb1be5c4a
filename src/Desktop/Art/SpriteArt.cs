namespace Roost.Desktop.Art;

/// <summary>Draws one sprite; see <see cref="SpriteDrawing"/> for the coordinate space.</summary>
public delegate void SpriteArt(in SpriteDrawing drawing);
