namespace Strelvo.Game.Platform;

/// <summary>The system's share dialog for a text with a picture; it reports when the dialog is closed.</summary>
public interface IShareSheet
{
    /// <summary>Whether a dialog can be shown now.</summary>
    bool isReady { get; }

    /// <summary>Shows the dialog for the text and the PNG picture; <paramref name="finished"/> gets whether it was shared.</summary>
    void Share(string text, byte[] png, Action<bool> finished);
}
