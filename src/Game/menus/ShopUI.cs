using Roost.Platform;

/// <summary>The shop panel; shown over the level when the HUD asks for it.</summary>
public class ShopUI : Component
{
    public void Show() => SceneObject.SetActive(true);
}
