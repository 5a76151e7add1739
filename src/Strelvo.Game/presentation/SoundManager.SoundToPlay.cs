using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class SoundManager
{
    /// <summary>One slot of the queue: free while its sound is empty.</summary>
    public sealed class SoundToPlay
    {
        public string? sound;
        /// <summary>Where it sounds; none for a sound without position.</summary>
        public Transform? playAt;

        public void Clear()
        {
            sound = null;
            playAt = null;
        }
    }
}
