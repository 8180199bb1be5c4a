/*
 * Adds its own audio source on the first frame and registers itself with the world's services;
 * until then SoundMerge is silent, as the source is null.
 */
using System;
using Roost.Platform;

/// <summary>Plays the merge sound.</summary>
public class SoundManager : Component
{
    [NonSerialized] public AudioSource? aus;
    public SoundClip? mergeClip;

    public static SoundManager? Instance => ManagerLookup.Find<SoundManager>();

    protected override void OnFirstFrame()
    {
        aus = SceneObject.AddComponent<AudioSource>();
        aus.loop = false;
        aus.playOnAwake = false;
        World.Services.Set(this);
    }

    public void SoundMerge() => aus?.PlayOnce(mergeClip);
}
