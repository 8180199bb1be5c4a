using Roost.Platform;
using tovik.character;

/// <summary>One row of the collection: a group's title and a card for each of its tower kinds.</summary>
public class TowerGroupUI : Component
{
    public Label? title;
    public Transform? towerContent;
    public TowerCard? towerCardPrefab;

    [NonSerialized] private readonly List<TowerCard> towerCards = new();

    public IReadOnlyList<TowerCard> Cards => towerCards;

    public void CreateTowerCards(TowerGroup group, Action<TowerCard>? onCardClick)
    {
        var database = Database.Instance!;
        foreach (var record in UserProfile.Instance!.UserData.towers)
        {
            if (record.id != group) continue;
            // A saved kind the catalogue does not know has no picture, name or stats to show.
            if (database.GetTower(record.id, record.rank) is null) continue;
            var card = World.Instantiate(towerCardPrefab!, towerContent);
            card.SceneObject.SetActive(true);
            card.Setup(record, onCardClick);
            towerCards.Add(card);
        }
        if (title is not null) title.text = database.GetTowerGroupName(group);
    }

    public void UpdateUI()
    {
        foreach (var card in towerCards) card.UpdateUI();
    }
}
