using System.Collections;
using Strelvo.Engine;

namespace ZCP;

using Strelvo.Game.Platform;

/// <summary>What a picture request hands back: the picture (or none), the game(s) it was asked for, and the file name.</summary>
public delegate void PictureLoaded(Texture2D? picture, PromoGameData? game, GlobalGameData? globalGame, string id);

public sealed partial class ZorviCrossPromo
{
    /// <summary>Pictures decoded in this run, by file name; dropped when the views close.</summary>
    private readonly Dictionary<string, Texture2D> pictures = new(StringComparer.Ordinal);

    /// <summary>Loads a stored asset as a texture (for a material) and hands it to the callback on a later frame.</summary>
    public void GetImage(string imageName, PictureLoaded callback, PromoGameData? game, GlobalGameData? globalGame) =>
        RequestPicture(imageName, callback, game, globalGame);

    /// <summary>The same for a sprite: in this engine a sprite is the whole texture.</summary>
    public void GetSprite(string imageName, PictureLoaded callback, PromoGameData? game, GlobalGameData? globalGame) =>
        RequestPicture(imageName, callback, game, globalGame);

    private void RequestPicture(string name, PictureLoaded callback, PromoGameData? game, GlobalGameData? globalGame)
    {
        if (name.Length == 0)
        {
            callback(null, game, globalGame, "");
            return;
        }
        try
        {
            StartCoroutine(LoadPicture(name, callback, game, globalGame));
        }
        catch (InvalidOperationException exception)
        {
            Log.Error("ZCP: " + exception.Message);
            callback(null, game, globalGame, "");
        }
    }

    private IEnumerator LoadPicture(string name, PictureLoaded callback, PromoGameData? game, GlobalGameData? globalGame)
    {
        // A request answers on a later frame, as a file read through the web layer would.
        yield return null;
        if (pictures.TryGetValue(name, out Texture2D? known))
        {
            callback(known, game, globalGame, name);
            yield break;
        }
        string? path = DataFile(name);
        if (path == null)
        {
            Log.Error("ZCP: Refused to read the picture \"" + Printable(name) + "\".");
            yield break;
        }
        // Only a regular file within the picture limit: a pipe at the name would hang the frame.
        byte[]? data = SafeFiles.ReadLimited(path, maxPictureBytes, out string problem);
        if (data == null)
        {
            Log.Error("ZCP: Could not read " + name + ": " + (problem.Length > 0 ? problem : "it is not there"));
            yield break;
        }
        Texture2D? picture = Platform.pictureDecoder.Decode(name, data, out string error);
        if (picture == null)
        {
            LogInfo("ZCP: " + name + " is no picture: " + error);
            callback(null, game, globalGame, "");
            yield break;
        }
        pictures[name] = picture;
        callback(picture, game, globalGame, name);
    }

    /// <summary>Drops the decoded pictures once no view shows them.</summary>
    internal void ReleasePictures()
    {
        bool anyOpen = (moreGamesScreen != null && moreGamesScreen.gameObject.activeSelf)
                       || (mainScreen != null && mainScreen.gameObject.activeSelf)
                       || (singleScreen != null && singleScreen.gameObject.activeSelf)
                       || (fullscreenPromo != null && fullscreenPromo.gameObject.activeSelf);
        if (!anyOpen) pictures.Clear();
    }
}
