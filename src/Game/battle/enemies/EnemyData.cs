using System;
using System.Collections.Generic;
using tovik.character;

/// <summary>A content asset listing enemy records; nothing in the game reads it.</summary>
[Serializable]
public class EnemyData
{
    public List<UnitInformation> unit = new();
}
