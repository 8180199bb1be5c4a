using System;
using System.Collections.Generic;
using System.Globalization;
using Roost.Platform;
using tovik.character;
using tovik.manager;

/// <summary>
/// What a level carries over from the one before that the save does not hold: the power-ups still running and
/// their seconds, the free tower already taken on this level, the "Watch" offer of a level just lost, the
/// summary of the level just ended that is still to be read, and the run's statistics (each tower's "in all"). A level that starts in a world of its own (the
/// window's levels, so that each can be played again from its start) takes them from the world before as
/// texts, and a replay of it gets them from its file the same way.
/// </summary>
public static class LevelCarry
{
    /// <summary>The prefix of every carried text's name.</summary>
    public const string Prefix = "carry.";

    private const string FreeTowerName = Prefix + "freeTower", WatchName = Prefix + "watch", SummaryName = Prefix + "summary",
        StatsName = Prefix + "stats";

    /// <summary>What the level now in <paramref name="world"/> hands to the next, by name; call it while the scene still stands.</summary>
    public static Dictionary<string, string> Capture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var carried = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var button in Found<PowerUpButton>(world))
            if (button.SecondsLeft > 0f) carried[Prefix + button.kind] = Text(button.SecondsLeft);
        // Only a level played again (a checkpoint lost) finds its free tower taken.
        if (world.FindComponent<GamePlay>(includeInactive: true) is { FreeTowerTakenOn: >= 0 } hud
            && world.FindComponent<WaveManager>(includeInactive: true)?.currentLevel == hud.FreeTowerTakenOn)
            carried[FreeTowerName] = hud.FreeTowerTakenOn.ToString(CultureInfo.InvariantCulture);
        if (world.FindComponent<WatchButton>(includeInactive: true) is { OfferLeft: > 0f } watch)
            carried[WatchName] = Text(watch.OfferLeft);
        if (world.FindComponent<LevelSummary>(includeInactive: true) is { Unread: { } record })
        {
            var parts = new List<string>
            {
                record.Level.ToString(CultureInfo.InvariantCulture), record.Won ? "1" : "0",
                record.Seconds.ToString("R", CultureInfo.InvariantCulture), record.Kills.ToString(CultureInfo.InvariantCulture),
            };
            foreach (var group in Enum.GetValues<TowerGroup>()) parts.Add(record.Damage(group).ToString("R", CultureInfo.InvariantCulture));
            carried[SummaryName] = string.Join(' ', parts);
        }
        if (world.FindComponent<CombatStats>(includeInactive: true) is { } stats
            && world.FindComponent<TowerSpawner>(includeInactive: true) is { } board)
            carried[StatsName] = stats.CarryText(board.spawnPedestal);
        return carried;
    }

    /// <summary>
    /// Gives the level just loaded into <paramref name="world"/> (before its first step) what <paramref name="carried"/>
    /// holds; names it does not know, and texts that do not read, are passed over.
    /// </summary>
    public static void Apply(World world, IReadOnlyDictionary<string, string> carried)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(carried);
        foreach (var button in Found<PowerUpButton>(world))
            if (Seconds(carried, Prefix + button.kind) is { } left) Resume(world, button, left);
        if (carried.TryGetValue(FreeTowerName, out var level) && int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var taken)
            && world.FindComponent<GamePlay>(includeInactive: true) is { } hud)
            hud.FreeTowerTakenOn = taken;
        if (Seconds(carried, WatchName) is { } offer && world.FindComponent<WatchButton>(includeInactive: true) is { } watch) watch.OfferLeft = offer;
        if (carried.TryGetValue(SummaryName, out var summary) && Record(summary) is { } record
            && world.FindComponent<LevelSummary>(includeInactive: true) is { } strip)
            strip.Carried = record;
        if (carried.TryGetValue(StatsName, out var figures) && world.FindComponent<CombatStats>(includeInactive: true) is { } stats)
            stats.TakeOn(figures);
    }

    private static void Resume(World world, PowerUpButton button, float left)
    {
        switch (button.kind)
        {
            case PowerUpKind.x2Damage when world.FindComponent<GameManager>(includeInactive: true) is { } manager: manager.x2Damage = true; break;
            case PowerUpKind.x2Gold when world.FindComponent<GameManager>(includeInactive: true) is { } manager: manager.x2Gold = true; break;
            case PowerUpKind.autoMerge when world.FindComponent<TowerSpawner>(includeInactive: true) is { } spawner: spawner.autoMerge = true; break;
            default: return;
        }
        button.Resume(left);
    }

    private static LevelRecord? Record(string text)
    {
        var parts = text.Split(' ');
        var groups = Enum.GetValues<TowerGroup>().Length;
        if (parts.Length != 4 + groups) return null;
        var damage = new double[groups];
        for (var i = 0; i < groups; i++)
            if (!double.TryParse(parts[4 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out damage[i])) return null;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kills)) return null;
        return new LevelRecord(level, parts[1] == "1", seconds, kills, damage);
    }

    private static float? Seconds(IReadOnlyDictionary<string, string> carried, string name)
        => carried.TryGetValue(name, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && float.IsFinite(s) && s > 0f ? s : null;

    private static string Text(float seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);

    private static List<T> Found<T>(World world) where T : class
    {
        var found = new List<T>();
        world.FindComponents(found, includeInactive: true);
        return found;
    }
}
