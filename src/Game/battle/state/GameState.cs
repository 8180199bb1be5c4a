/*
 * Names the battle phases GameManager holds; HPManager unlinks bars during over.
 */
namespace tovik.manager
{
    public enum GameState
    {
        free_time = 0,
        ready_to_play = 1,
        playing = 2,
        pausing = 3,
        over = 4,
    }
}
