using System;
using Roost.Platform;

/// <summary>The "?" button's card of controls: the button opens it, a click on it (or the button) closes it.</summary>
public sealed class ControlsCard : Component
{
    [NonSerialized] public SceneObject? card;

    public void Toggle() => card?.SetActive(!card.ActiveSelf);
}
