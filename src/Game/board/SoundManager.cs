using System;
using Roost.Platform;

/// <summary>Plays the merge sound.</summary>
public class SoundManager : Component
{
    private static SoundManager? instance;

    [NonSerialized] public AudioSource? aus;
    public SoundClip? mergeClip;

    public static SoundManager? Instance => ManagerLookup.Find(ref instance);

    protected override void OnFirstFrame()
    {
        aus = SceneObject.AddComponent<AudioSource>();
        aus.loop = false;
        aus.playOnAwake = false;
        instance = this;
    }

    public void SoundMerge() => aus?.PlayOnce(mergeClip);
}
