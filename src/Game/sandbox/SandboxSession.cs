using System;
using System.Collections.Generic;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// Keeps the player's save out of the sandbox. The sandbox plays on an in-memory copy of the settings store
/// and on a player of its own (every catalogue kind, gold that never runs out), and when its scene goes, by
/// whatever way, the player's store and the player's data come back untouched. The level's managers, which
/// outlive scene loads in the real game, are let go so that neither mode plays on with the other's.
/// </summary>
public sealed class SandboxSession : Component
{
    /// <summary>The seed of the sandbox: of its random numbers when it opens, and (plus the level) of every wave.</summary>
    public const int Seed = 7;

    /// <summary>The sandbox player's gold, brought back after every frame, so no purchase ever lacks it.</summary>
    public const int BottomlessGold = 1_000_000_000;

    /// <summary>Log lines scripts driving the window look for.</summary>
    public const string OpenedLine = "Sandbox opened", ClosedLine = "Sandbox closed, the player's data untouched";

    /// <summary>The player's own store, put back when the sandbox ends.</summary>
    [NonSerialized] public SettingsStore? playerSettings;

    [NonSerialized] private UserProfile? _profile;
    [NonSerialized] private UserData? _playerData;

    /// <summary>
    /// Puts an in-memory copy of the store in use in its place and restarts the random numbers from
    /// <see cref="Seed"/>; returns the player's store. Called while the sandbox scene is built, before anything
    /// in it reads or writes the store.
    /// </summary>
    public static SettingsStore PlayOnACopy(World w)
    {
        var copy = new MemorySettingsStore();
        w.Settings.CopyTo(copy);
        copy.SetInt(WaveManager.current_level_key, 0);
        w.Random.Reseed(Seed);
        return w.SwapSettings(copy);
    }

    /// <summary>The sandbox's player: every kind of the catalogue owned at one star, each group's first rank active.</summary>
    public static UserData SandboxPlayer(Database? database)
    {
        var data = new UserData { gold = BottomlessGold, towerLevel = 1 };
        if (database is null) return data;
        foreach (var tree in database.towerData.groups)
            foreach (var unit in tree.unit)
                data.towers.Add(new UserData.TowerData(unit._towerGroup, unit._rank, 1, 0));
        foreach (var tree in database.towerData.groups)
            if (tree.unit.Count > 0) data.ActivateTower(tree._group, tree.unit[0]._rank);
        return data;
    }

    protected override void OnCreate()
    {
        // Created after the level's content, so the profile (new or kept from the title) has read its data.
        var profile = UserProfile.Instance;
        if (profile is not null && profile.IsAlive() && profile.SceneObject.World == World)
        {
            _profile = profile;
            _playerData = profile.userData;
            profile.userData = SandboxPlayer(Database.Instance);
        }
        World.Log.Debug(OpenedLine);
    }

    protected override void OnLateFrame()
    {
        if (_profile is { userData: { } data } && data.gold != BottomlessGold) data.gold = BottomlessGold;
    }

    protected override void OnDestroyed()
    {
        if (_profile is not null && _playerData is not null) _profile.userData = _playerData;
        _playerData = null;
        if (playerSettings is not null) World.SwapSettings(playerSettings);
        playerSettings = null;
        World.Log.Debug(ClosedLine);
    }
}
