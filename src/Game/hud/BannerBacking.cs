using Roost.Platform;

/// <summary>
/// The ribbon behind a sliding banner label: it follows the label and shows only while the label has text,
/// in the alarm colour while it reads the lose banner's text.
/// </summary>
public sealed class BannerBacking : Component
{
    public Label? label;
    public Image? image;
    public uint color = 0x1E1E2EE0;
    public uint alarmColor = 0xB5483AF0;
    public string alarmText = "LOSE GAME";

    protected override void OnLateFrame()
    {
        if (label is null || image is null) return;
        Transform.LocalPosition = label.Transform.LocalPosition;
        if (label.text.Length == 0) image.color = 0;
        else image.color = label.text == alarmText ? alarmColor : color;
    }
}
