using System.Numerics;
using Roost.Platform;

/// <summary>What the menu panels share: how they open (from nothing to full size in a fifth of a second), their buttons, and the menu they sit in.</summary>
internal static class MenuPanels
{
    public const float Seconds = 0.2f;

    public static void Open(Component owner, Transform? panel)
    {
        if (panel is not null) panel.LocalScale = Vector3.Zero;
        owner.SceneObject.SetActive(true);
        if (panel is null) return;
        owner.World.Tweens.Kill(panel, complete: false);
        // On real time: the collection menu stops game time while it is open.
        panel.TweenScale(Vector3.One, Seconds).SetRealTime();
    }

    /// <summary>Sets a button's state and its label, the first found on it or below it.</summary>
    public static void SetButton(Button? button, bool interactable, string text)
    {
        if (button is null) return;
        button.interactable = interactable;
        if (button.Label is { } label) label.text = text;
    }

    /// <summary>The collection menu a panel sits in, or null for a panel on its own.</summary>
    public static TowerMenuUI? MenuAbove(Component panel)
    {
        for (var t = panel.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<TowerMenuUI>() is { } menu) return menu;
        return null;
    }
}
