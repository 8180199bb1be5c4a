using Roost.Platform;

/// <summary>The creature at the end of the path: it falls when an enemy reaches it and is revived after the lose banner.</summary>
public class Chicken : Component
{
    public void Die()
    {
    }

    public void Reborn()
    {
    }
}
