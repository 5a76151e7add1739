using System.Numerics;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Runs;

/// <summary>Notes every named sound request in a shared list, so its order among other steps shows.</summary>
internal sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly List<string> steps;

    public RecordingAudioPlayer(List<string> steps) => this.steps = steps;

    public float masterVolume { get; set; } = 1f;
    public void Play(string soundName, float volume) => steps.Add("sound " + soundName + " " + volume);
    public void PlayAtPosition(string soundName, Vector3 position, float volume) => steps.Add("sound " + soundName + " " + volume);
    public void StopAll(string soundName) => steps.Add("stop " + soundName);
}
