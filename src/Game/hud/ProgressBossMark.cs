using Roost.Platform;

/// <summary>Shows a crown over a progress point while the level it shows is a boss level.</summary>
public class ProgressBossMark : Component
{
    public ProgressPoint? point;
    public SceneObject? mark;

    protected override void OnLateFrame()
    {
        if (point is null || mark is null) return;
        var boss = point.state == ProgressPoint.StateType.boss;
        if (mark.ActiveSelf != boss) mark.SetActive(boss);
    }
}
