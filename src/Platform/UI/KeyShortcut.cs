namespace Roost.Platform;

/// <summary>
/// Keys that press the <see cref="Button"/> on the same object: when one of <see cref="keys"/> goes down,
/// the button is clicked exactly as the pointer would click it (not when it is not interactable or not
/// active, not when a panel lies over it so that the pointer could not reach it, and with the same press bounce).
/// </summary>
public sealed class KeyShortcut : Component
{
    /// <summary>The keys that press the button.</summary>
    public Key[] keys = [];

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        var input = World.Input;
        foreach (var key in keys)
        {
            if (!input.WentDown(key)) continue;
            if (SceneObject.GetComponent<Button>() is { } button && World.Pointer.Reaches(button)) button.Click();
            return;
        }
    }
}
