/// <summary>A catalogue asset kind kept for content compatibility; it carries nothing.</summary>
[Serializable]
public class TurretStar : Roost.Platform.ISharedAsset
{
}
