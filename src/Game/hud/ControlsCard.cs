using System;
using Roost.Platform;

/// <summary>
/// The "?" button's card of controls: the button opens it, a click on it (or the button) closes it. It is
/// written again as it opens, so a key bound anew in the settings shows at once.
/// </summary>
public sealed class ControlsCard : Component
{
    [NonSerialized] public SceneObject? card;
    [NonSerialized] public Label[] lines = [];

    public void Toggle()
    {
        if (card is null) return;
        if (!card.ActiveSelf)
        {
            var controls = HintContent.Controls(new GameSettings(World.Settings));
            for (var i = 0; i < lines.Length && i < controls.Length; i++) lines[i].text = controls[i];
        }
        card.SetActive(!card.ActiveSelf);
    }
}
