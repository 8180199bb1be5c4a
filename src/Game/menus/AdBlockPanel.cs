using Roost.Platform;

/// <summary>The wait panel: a status line and one button that can be pressed only in a final state.</summary>
public class AdBlockPanel : Component
{
    public Label? statusText;
    public Button? button;

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public void SetText(string text, bool activeInteraction)
    {
        if (statusText is not null) statusText.text = text;
        if (button is not null) button.interactable = activeInteraction;
    }
}
