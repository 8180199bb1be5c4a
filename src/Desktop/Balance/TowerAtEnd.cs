using tovik.character;

namespace Roost.Desktop.Balance;

/// <summary>A tower standing on the board when a run ended; <paramref name="Fighting"/> is false on the bench.</summary>
public sealed record TowerAtEnd(TowerGroup Group, int Rank, int Level, bool Fighting);
