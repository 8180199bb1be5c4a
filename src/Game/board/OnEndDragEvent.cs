using Roost.Platform;

/// <summary>Raised when a drag ends; the argument says whether the drag area overlapped a drop target's layer.</summary>
public class OnEndDragEvent : GameEvent<bool> { }
