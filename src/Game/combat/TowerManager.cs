using System.Collections.Generic;
using System.Numerics;
using Roost.Platform;
using tovik.character;

/// <summary>Owns the bullet pool every tower draws from; bullets join it and never leave.</summary>
public class TowerManager : Component
{
    public Database? data;
    public UnitInformation unit = new();
    public SceneObject? tileMap;
    public Vector3 selectedPosition;
    public bool isBuilding;
    public List<Bullet> poolObjects = new();

    public static TowerManager? Instance => ManagerLookup.Find<TowerManager>();

    protected override void OnFirstFrame()
    {
        ManagerLookup.Claim(this, surviveSceneLoads: false);
        poolObjects = new List<Bullet>();
    }
}
