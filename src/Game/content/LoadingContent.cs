/*
 * Assembles the loading scene in a single pass: a camera, then a canvas holding the caption and a
 * coin picture, with a LoadingManager on the canvas that is given the battle scene's name.
 */
using System.Numerics;
using Roost.Platform;

/// <summary>The short scene between the title and the level: it says it is loading and loads the level.</summary>
public static class LoadingContent
{
    public const string SceneName = "Loading";

    /// <summary>
    /// Caption and coin are children of the canvas, so their positions are relative to it: the coin
    /// sits 80 units above the caption. The manager's sceneName is set only after AddComponent
    /// returns, so it is not yet available while the component is being added.
    /// </summary>
    public static void Build(World w)
    {
        w.CreateObject("Main Camera").AddComponent<Camera>().background = 0x1E1E2EFF;
        var canvasObject = w.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var text = w.CreateObject("LoadingText", canvasObject.Transform);
        var label = text.AddComponent<Label>();
        label.text = TitleMenu.LoadingText;
        label.fontSize = 40f;
        label.size = new Vector2(400, 60);
        label.color = 0xF2C14EFF;
        text.Transform.LocalPosition = Vector3.Zero;
        var coin = w.CreateObject("Coin", canvasObject.Transform);
        coin.Transform.LocalPosition = new Vector3(0f, 80f, 0f);
        var image = coin.AddComponent<Image>();
        image.sprite = new Sprite(ArtNames.IconGold, new Vector2(72, 72));
        image.SetNativeSize();
        canvasObject.AddComponent<LoadingManager>().sceneName = BattleContent.SceneName;
    }
}
