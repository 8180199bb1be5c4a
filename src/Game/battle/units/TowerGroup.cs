/*
 * Saved with each kept tower; a none entry is paid back, not placed.
 */
namespace tovik.character
{
    public enum TowerGroup
    {
        none = 0,
        gun = 1,
        aoe = 2,
        slow = 3,
        poison = 4,
    }
}
