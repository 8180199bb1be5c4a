using Roost.Platform;

/// <summary>The free-tower button can be pressed once a level, while the board has room.</summary>
public class FreeTowerButtonState : Component
{
    public Button? button;

    protected override void OnFrame()
    {
        if (button is not null) button.interactable = !World.Time.Paused && (GamePlay.Instance?.FreeTowerAvailable ?? false);
    }
}
