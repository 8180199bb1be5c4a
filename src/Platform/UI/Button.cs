namespace Roost.Platform;

/// <summary>A clickable button; its text is the first <see cref="Label"/> on it or below it.</summary>
public sealed class Button : Widget
{
    /// <summary>A button catches the pointer by default.</summary>
    public Button() => raycastTarget = true;

    /// <summary>When false the button is drawn greyed and ignores clicks.</summary>
    public bool interactable = true;

    /// <summary>Raised on a click (press and release over the button).</summary>
    public GameEvent onClick = new();

    /// <summary>Colour of the button face as 0xRRGGBBAA.</summary>
    public uint color = 0xF2C14EFF;

    /// <summary>Unscaled time of the last click, for the press bounce; negative before any.</summary>
    public double LastClickTime { get; private set; } = -1;

    /// <summary>The button's label, or null.</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Clicks the button as the pointer would; does nothing when not interactable or inactive.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        LastClickTime = World.Time.UnscaledTime;
        onClick.Invoke();
    }
}
