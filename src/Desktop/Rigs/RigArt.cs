namespace Roost.Desktop.Rigs;

/// <summary>Draws one rig in one pose; see <see cref="RigDrawing"/>.</summary>
public delegate void RigArt(in RigDrawing drawing);
