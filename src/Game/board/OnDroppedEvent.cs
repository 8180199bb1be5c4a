using Roost.Platform;

/// <summary>Raised when a draggable is released over a drop target; the argument is the draggable's object.</summary>
public class OnDroppedEvent : GameEvent<SceneObject> { }
