using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Sound;

/// <summary>Sounds play only while the stored sound setting is 1, and always from the start.</summary>
public static class GameSound
{
    public static bool Enabled(GameServices services) => services.Settings.GetInt(SettingKeys.Sound) == 1;

    public static void Play(GameServices services, string id)
    {
        if (!Enabled(services)) return;
        var source = services.Sounds.Get(id);
        source.Stop();
        source.Play();
    }

    /// <summary>Starts a looping sound (music, ambience) from the start, if sound is on.</summary>
    public static void PlayLoop(GameServices services, string id)
    {
        if (!Enabled(services)) return;
        var source = services.Sounds.Get(id);
        source.Loop = true;
        source.Stop();
        source.Play();
    }

    public static void Stop(GameServices services, string id) => services.Sounds.Get(id).Stop();
}
