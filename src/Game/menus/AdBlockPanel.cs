using Roost.Platform;

/// <summary>The wait panel: a status line and one button that can be pressed only in a final state.</summary>
public class AdBlockPanel : Component
{
    public Label? statusText;
    public Button? button;

    /// <summary>True while the panel is up in a waiting state: shown, its button not to be pressed.</summary>
    public bool IsWaiting => SceneObject.ActiveInHierarchy && button is { interactable: false };

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public void SetText(string text, bool activeInteraction)
    {
        if (statusText is not null) statusText.text = text;
        if (button is not null) button.interactable = activeInteraction;
    }
}
