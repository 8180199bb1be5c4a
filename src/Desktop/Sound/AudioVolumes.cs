using Roost.Platform;

namespace Roost.Desktop.Sound;

/// <summary>
/// The music and effects volumes as the settings store holds them (whole percentages the settings panel
/// writes), read every frame so a slider moves the sound at once.
/// </summary>
public static class AudioVolumes
{
    /// <summary>Key of the music volume, 0 to 100.</summary>
    public const string MusicKey = GameSettings.MusicVolumeKey;

    /// <summary>Key of the effects volume, 0 to 100.</summary>
    public const string EffectsKey = GameSettings.EffectsVolumeKey;

    /// <summary>Music volume when none is stored.</summary>
    public const int DefaultMusic = GameSettings.DefaultMusicVolume;

    /// <summary>Effects volume when none is stored.</summary>
    public const int DefaultEffects = GameSettings.DefaultEffectsVolume;

    /// <summary>The music's gain, 0 to 1.</summary>
    public static float Music(SettingsStore settings) => Gain(settings, MusicKey, DefaultMusic);

    /// <summary>The effects' gain, 0 to 1.</summary>
    public static float Effects(SettingsStore settings) => Gain(settings, EffectsKey, DefaultEffects);

    private static float Gain(SettingsStore settings, string key, int fallback) => Math.Clamp(settings.GetInt(key, fallback), 0, 100) / 100f;
}
