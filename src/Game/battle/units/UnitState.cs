/*
 * Unit.Init sets moving; AIMovement sets die at the path's end and then stops walking.
 */
namespace tovik.character
{
    public enum UnitState
    {
        free_time = 0,
        moving = 1,
        slowed = 2,
        die = 3,
        shooting = 4,
        reloading = 5,
        inactive = 6,
    }
}
