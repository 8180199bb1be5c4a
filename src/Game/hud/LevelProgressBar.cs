using Roost.Platform;

public class LevelProgressBar : Component
{
    public void NextState() { }
    public void BackState() { }
    public void UpdateLevelNew() { }
}
