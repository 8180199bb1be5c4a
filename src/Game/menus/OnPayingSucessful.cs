using Roost.Platform;

/// <summary>Raised with the bag a reward button has just paid out.</summary>
public class OnPayingSucessful : GameEvent<ItemBag> { }
