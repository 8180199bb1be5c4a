/*
 * Activates the marker object and moves it to a given point, or deactivates it, which also ends
 * the tower manager's building state.
 */
using System.Numerics;
using Roost.Platform;

/// <summary>The selection marker of the board: shown at a point, hidden again.</summary>
public class TowerSelection : Component
{
    public CircleControl? circleControl;

    public static TowerSelection? Instance => ManagerLookup.Find<TowerSelection>();

    protected override void OnFirstFrame() => ManagerLookup.Claim(this, surviveSceneLoads: true);

    public void ShowCicleControl(Vector3 pos)
    {
        if (circleControl is null) return;
        circleControl.SceneObject.SetActive(true);
        circleControl.Transform.Position = pos;
    }

    public void HideCircleControl()
    {
        // The building flag is cleared first, and even when no marker is assigned.
        var manager = TowerManager.Instance;
        if (manager is not null) manager.isBuilding = false;
        circleControl?.SceneObject.SetActive(false);
    }
}
