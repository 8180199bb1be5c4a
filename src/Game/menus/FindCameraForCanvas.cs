using Roost.Platform;

/// <summary>Gives the canvas on its object the scene's main camera.</summary>
public class FindCameraForCanvas : Component
{
    protected override void OnFirstFrame()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.worldCamera = Camera.Main;
    }
}
