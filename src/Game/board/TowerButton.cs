using Roost.Platform;
using tovik.character;

/// <summary>A button naming a tower kind; its click does nothing yet.</summary>
public class TowerButton : Component
{
    public TowerGroup _group;
    public int _rank;

    protected override void OnFirstFrame() => GetComponent<Button>()?.onClick.AddListener(static () => { });
}
