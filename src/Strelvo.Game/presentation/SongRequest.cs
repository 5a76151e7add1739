using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>
/// A song on its way. Making a song takes the synthesizer most of a second, so it is made on a
/// worker thread (or read from the song cache there) and the frame only picks up the finished clip:
/// no frame waits for it. A request that fails gives no clip, and whoever waits plays on in silence.
/// </summary>
public sealed class SongRequest
{
    public readonly string name;
    private readonly Task<AudioClip?>? work;
    private AudioClip? finished;
    private bool failureLogged;

    private SongRequest(string name, AudioClip? clip, Task<AudioClip?>? work)
    {
        this.name = name;
        finished = clip;
        this.work = work;
    }

    /// <summary>A song that is there already (a silent stand-in, a song made before).</summary>
    public static SongRequest Ready(AudioClip clip) => new(clip.name, clip, null);

    /// <summary>Starts making a song off the main thread.</summary>
    public static SongRequest Start(string name, Func<AudioClip?> make) => new(name, null, Task.Run(make));

    public bool isDone => work == null || work.IsCompleted;

    /// <summary>The song once it is made; none while it is on its way or when it could not be made.</summary>
    public AudioClip? clip
    {
        get
        {
            if (finished != null || work == null || !work.IsCompleted) return finished;
            if (work.IsCompletedSuccessfully) finished = work.Result;
            else if (!failureLogged)
            {
                failureLogged = true;
                Log.Error("Song \"" + name + "\" could not be made: " + work.Exception?.GetBaseException().Message + "; it plays in silence.");
            }
            return finished;
        }
    }
}
