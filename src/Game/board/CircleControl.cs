using Roost.Platform;

/// <summary>Marks the object that the tower selection shows and hides.</summary>
public class CircleControl : Component { }
