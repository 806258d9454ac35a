namespace Fireline.Engine.App;

/// <summary>What the host platform does for the game: open a browser, quit, keep the screen awake.</summary>
public interface IPlatformServices
{
    string PlatformName { get; }

    /// <summary>Opens an address that was already checked to be http or https.</summary>
    void OpenCheckedUrl(Uri url);

    void Quit();
}

/// <summary>The headless platform: opening a page is only logged; quitting sets a flag.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public string PlatformName => "Headless";
    public bool QuitRequested { get; private set; }
    public Uri? LastOpened { get; private set; }
    public void OpenCheckedUrl(Uri url) => LastOpened = url;
    public void Quit() => QuitRequested = true;
}

/// <summary>Application services as the game sees them, with the address check in one place.</summary>
public sealed class PlatformServices
{
    /// <summary>Never sleep (the screen stays on while the game runs).</summary>
    public const int NeverSleep = -1;

    private readonly GameLog _log;

    internal PlatformServices(GameLog log, IPlatformServices host)
    {
        _log = log;
        Host = host;
    }

    public IPlatformServices Host { get; }
    public string PlatformName => Host.PlatformName;
    public bool QuitRequested { get; private set; }

    /// <summary>Seconds of idle before the screen may sleep, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    /// <summary>Opens a web page in the browser. Only absolute http and https addresses are opened.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Write("Refused to open address (only http and https are opened): " + (address ?? "(none)"));
            return false;
        }
        _log.Write("Opening address: " + uri.AbsoluteUri);
        try { Host.OpenCheckedUrl(uri); }
        catch (Exception e)
        {
            _log.Write("Could not open address: " + e.Message);
            return false;
        }
        return true;
    }

    public void Quit()
    {
        QuitRequested = true;
        Host.Quit();
    }
}
