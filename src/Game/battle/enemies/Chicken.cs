using Roost.Platform;

/// <summary>The creature at the end of the path: it falls when an enemy reaches it and is revived after the lose banner.</summary>
public class Chicken : Component
{
    public SkeletonAnimator? skeletonAnimation;

    protected override void OnCreate() => skeletonAnimation = GetComponent<SkeletonAnimator>();

    public void Die()
    {
        skeletonAnimation?.SetAnimation(0, ArtNames.ChickenDie, false);
        ScreenShake.Shake(ScreenShake.ChickenLost);
    }

    public void Reborn() => skeletonAnimation?.SetAnimation(0, ArtNames.ChickenIdle, true);
}
