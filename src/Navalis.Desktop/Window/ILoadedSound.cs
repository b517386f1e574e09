using Navalis.Platform;

namespace Navalis.Desktop.Window;

/// <summary>A sound raylib holds: fed or restarted once a frame, freed before the audio device closes.</summary>
internal interface ILoadedSound : ISoundSource, IDisposable
{
    void Update();
}
