using Roost.Platform;

/// <summary>The tower collection panel; shown over the level when the HUD asks for it.</summary>
public class TowerMenuUI : Component
{
    public void Show() => SceneObject.SetActive(true);
}
