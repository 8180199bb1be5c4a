namespace tovik.character
{
    /// <summary>A label carried by enemy records; no behaviour depends on it.</summary>
    public enum EnemyGroup
    {
        none = 0,
        faster = 1,
        tanker = 2,
        boss = 3,
        normal = 4,
    }
}
