using Zelt.Engine;

namespace Zelt.Helper;

public static class OpenLinkHelper
{
    /// <summary>
    /// Opens a web or mail link in the system browser. Only http, https and mailto links go out, as one argument to the
    /// platform's opener with no shell in between; anything else is logged and ignored.
    /// </summary>
    public static void OpenURL(string? URL) => UrlOpener.Open(URL ?? "");
}
