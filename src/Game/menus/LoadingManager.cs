using Roost.Platform;

/// <summary>The loading scene's one job: start loading the next scene.</summary>
public class LoadingManager : Component
{
    public string sceneName = "";

    protected override void OnFirstFrame() => World.LoadSceneAsync(sceneName);
}
