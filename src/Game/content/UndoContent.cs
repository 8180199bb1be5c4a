using System.Numerics;
using Roost.Platform;

/// <summary>The HUD's undo button: hidden until a merge by hand offers it, then standing on the emptied pedestal.</summary>
public static class UndoContent
{
    public const string ButtonName = "UndoButton";
    public const string Caption = "UNDO";

    /// <summary>Builds the button under <paramref name="hudRoot"/>; built after the pause veil, so it lies over it.</summary>
    public static UndoButton Build(World w, Transform hudRoot)
    {
        var host = w.CreateObject("UndoOffer", hudRoot);
        var offer = host.AddComponent<UndoButton>();
        var o = w.CreateObject(ButtonName, host.Transform);
        var button = o.AddComponent<Button>();
        button.size = new Vector2(64, 40);
        button.color = 0xF2C14EFF;
        button.onClick.Bind(offer, nameof(UndoButton.Press));
        var label = Widgets.Label(w, o.Transform, "Label", new(0f, 5f), 17f, new(60, 22), Caption);
        label.color = 0x1E1E2EFF;
        label.outline = false;

        var track = w.CreateObject("Track", o.Transform);
        track.Transform.LocalPosition = new Vector3(0f, -11f, 0f);
        Widgets.Rounded(track, new Vector2(46, 5), 0x1E1E2E55, 2.5f);
        var bar = w.CreateObject("TimeBar", o.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, -11f, 0f);
        offer.bar = Widgets.Rounded(bar, new Vector2(46, 5), 0x1E1E2EFF, 2.5f);
        offer.bar.fillMethod = FillMethod.Horizontal;
        offer.face = o;
        o.SetActive(false);
        return offer;
    }
}
