using System.Numerics;
using Roost.Platform;

/// <summary>
/// The undo offer on the HUD: a small button standing on the pedestal the merge emptied, where the tower
/// would come back, with a bar under its word that shrinks as the offer's seconds run out. It is there only
/// while the merge can be undone, so it never needs greying: it goes when the offer does, and hides while
/// the merged tower is in the player's hand.
/// </summary>
public sealed class UndoButton : Component
{
    /// <summary>The button's object, shown and hidden; this component stays on its always-active parent.</summary>
    public SceneObject? face;
    public Image? bar;

    /// <summary>The button's press.</summary>
    public void Press() => MergeUndo.Instance?.TryUndo();

    // After the frame's updates, so the button shows the offer as this frame left it.
    protected override void OnLateFrame()
    {
        if (face is null) return;
        var undo = MergeUndo.Instance;
        var pedestal = undo is not null && undo.Refusal == UndoRefusal.None ? undo.EmptiedPedestal : null;
        // The camera is looked for only while there is an offer to place.
        var camera = pedestal is null ? null : Camera.Main;
        if (pedestal is null || camera is null)
        {
            if (face.ActiveSelf) face.SetActive(false);
            return;
        }
        var pixel = camera.WorldToScreen(pedestal.Transform.Position);
        face.Transform.LocalPosition = new Vector3(pixel.X - Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - pixel.Y, 0f);
        if (bar is not null) bar.fillAmount = undo!.offerSeconds > 0f ? undo.SecondsLeft / undo.offerSeconds : 0f;
        if (!face.ActiveSelf) face.SetActive(true);
    }
}
