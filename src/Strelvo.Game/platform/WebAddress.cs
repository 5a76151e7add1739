namespace Strelvo.Game.Platform;

/// <summary>
/// Decides which addresses the game hands to a browser: absolute http and https addresses with a
/// host, nothing else. A link comes from configuration, and a "file:" or program path there must
/// never reach the operating system's opener.
/// </summary>
public static class WebAddress
{
    /// <summary>True with the address in its normal form; false with the reason it was refused.</summary>
    public static bool TryAccept(string? url, out string accepted, out string reason)
    {
        accepted = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }
        for (int i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                reason = "the address holds a space or a control character";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https addresses are opened";
            return false;
        }
        if (uri.Host.Length == 0)
        {
            reason = "the address names no host";
            return false;
        }
        accepted = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
