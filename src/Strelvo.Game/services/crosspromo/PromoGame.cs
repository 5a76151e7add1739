namespace ZCP;

/// <summary>A promoted game in this run: its data and which of its files are on the device.</summary>
public sealed class PromoGame
{
    public bool clipAvailable;
    public bool iconImageAvailable;
    public bool bannerImageAvailable;
    public bool previewImageAvailable;
    public bool screenshot1Available;
    public bool screenshot2Available;
    public bool screenshot3Available;
    public bool screenshot4Available;
    public PromoGameData gameData = new();

    public bool allScreenshotsAvailable => screenshot1Available && screenshot2Available && screenshot3Available && screenshot4Available;
}
