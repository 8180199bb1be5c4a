using System;
using System.Collections.Generic;
using tovik.character;

/// <summary>
/// The board as it is kept between runs: one entry a standing tower, by pedestal. Members are stored by
/// name, so renaming a field changes the saved text.
/// </summary>
[Serializable]
public class BoardRecord
{
    /// <summary>The version of this layout; a record of another version is not read.</summary>
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;
    public List<Placed> towers = new();

    /// <summary>One tower and the pedestal it stands on.</summary>
    [Serializable]
    public class Placed
    {
        /// <summary>Index of the pedestal in the board's fill order.</summary>
        public int pedestal;
        public TowerGroup id;
        public int rank;
        public int level;
        public double damage;

        /// <summary>Gold the tower stands for (what buying the towers merged into it costs at the level it was kept in).</summary>
        public int worth;
    }
}
