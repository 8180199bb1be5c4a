using System;
using System.Globalization;
using System.Numerics;
using Roost.Platform;

/// <summary>
/// What a merge gives the player to see and hear on top of the pedestal's burst and the merge sound: the merged
/// tower grows in, a gold "+N" of the damage it gained rises from it, and a chime rings, higher for a higher
/// level. A merge made while the game is paused grows on real time, so it answers at once; otherwise the tower
/// grows on game time, since its muzzles grow with it and the game must play the same at every speed.
/// </summary>
public sealed class MergeReward : Component
{
    /// <summary>Log line of every reward, followed by the number shown and the new level (scripts wait for it).</summary>
    public const string RewardLine = "Merge reward ";

    /// <summary>How small the merged tower starts, and how long it takes to grow to its size.</summary>
    public const float GrowFrom = 0.4f, GrowSeconds = 0.45f;

    /// <summary>Where the number starts above the tower's centre, in world units.</summary>
    public const float NumberHeight = 0.45f;

    public MergeNumber? number;
    public SoundClip[] chimes = Array.Empty<SoundClip>();

    [NonSerialized] private AudioSource? _aus;

    protected override void OnFirstFrame() => _aus = SceneObject.AddComponent<AudioSource>();

    /// <summary>Bound to every pedestal's merge.</summary>
    public void Play(TowerMerged merged)
    {
        var tower = merged.Tower;
        if (!tower.IsAlive()) return;
        tower.GetComponent<PopIn>()?.Grow(GrowFrom, GrowSeconds, realTime: World.Time.Paused || World.Time.TimeScale == 0f);
        var words = "+" + CalcUtils.FormatNumber(merged.Gain);
        if (number is not null)
            World.Instantiate(number, Transform).Show(tower.Transform.Position with { Z = 0f } + new Vector3(0f, NumberHeight, 0f), words);
        if (chimes.Length > 0) _aus?.PlayOnce(chimes[Math.Clamp(merged.Level - 2, 0, chimes.Length - 1)]);
        World.Log.Debug(RewardLine + words + " level " + merged.Level.ToString(CultureInfo.InvariantCulture));
    }
}
