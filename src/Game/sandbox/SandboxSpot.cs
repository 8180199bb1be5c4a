using Roost.Platform;

/// <summary>
/// The click area of one pedestal in the sandbox. It lies behind the towers, so a press on a tower still
/// picks the tower up; a press on the empty pedestal places the panel's pick there.
/// </summary>
public sealed class SandboxSpot : Component
{
    public Pedestal? pedestal;
    public SandboxPanel? panel;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (pedestal is not null && panel is not null) panel.Place(pedestal);
    }
}
