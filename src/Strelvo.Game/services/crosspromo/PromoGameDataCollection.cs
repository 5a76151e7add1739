namespace ZCP;

/// <summary>The game document: the games promoted to this game and the server's overrides.</summary>
public sealed class PromoGameDataCollection
{
    public int remoteDaysBetweenNotifications;
    public string remoteMoreGamesTopBanner = "";
    public string zorviFacebookUrl = "";
    public string zorviInstagramUrl = "";
    public string zorviYoutubeUrl = "";
    public string zorviTwitterUrl = "";
    public PromoGameData[] promoGameData = Array.Empty<PromoGameData>();
}
