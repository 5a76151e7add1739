namespace ZCP;

/// <summary>One promoted game as the server's game document describes it; every value is a string.</summary>
public sealed class PromoGameData
{
    public string folderName = "";
    public string appName = "";
    public string videoClip = "";
    public string videoPreviewImage = "";
    public string iconImage = "";
    public string bannerImage = "";
    public string screenshot1 = "";
    public string screenshot2 = "";
    public string screenshot3 = "";
    public string screenshot4 = "";
    public string iOSUrl = "";
    public string androidUrl = "";
    public string iOSBundleId = "";
    public string androidBundleId = "";
}
