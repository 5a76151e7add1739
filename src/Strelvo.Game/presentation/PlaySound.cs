using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Platform;

/// <summary>
/// Plays named sounds at once for animation events and buttons; a button on the same object plays
/// the first name when it is clicked.
/// </summary>
public sealed class PlaySound : Component
{
    public List<string> sounds = new();
    public Button? uiButton;

    public override void Start()
    {
        uiButton = gameObject.GetComponent<Button>();
        uiButton?.AddListener(Clicked);
    }

    public override void OnDestroy()
    {
        uiButton?.onClick.Remove(Clicked);
        uiButton = null;
    }

    public void Clicked() => PlaySoundEffect(0);

    public void PlaySoundEffect(int index)
    {
        string? name = NameAt(index);
        if (name != null) Platform.audioPlayer.Play(name, 1f);
    }

    public void StopSoundEffect(int index)
    {
        string? name = NameAt(index);
        if (name != null) Platform.audioPlayer.StopAll(name);
    }

    private string? NameAt(int index) => index >= 0 && index < sounds.Count && !string.IsNullOrEmpty(sounds[index]) ? sounds[index] : null;
}
