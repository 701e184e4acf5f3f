namespace RainbowWorlds.Platform;

/// <summary>Opens an external address in the system's browser; the desktop host starts it without a shell.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>The application: quitting (a request applied at the end of the frame) and external addresses.</summary>
public sealed class AppService
{
    private readonly Engine engine;
    private readonly IUrlOpener? opener;
    private bool quitPending;

    internal AppService(Engine engine, IUrlOpener? opener)
    {
        this.engine = engine;
        this.opener = opener;
    }

    /// <summary>True once a quit has been applied; the host closes the window when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when a quit is applied (after the store was flushed). Tests and players may intercept.</summary>
    public event Action? Quitting;

    /// <summary>When set, a quit is reported to <see cref="Quitting"/> but the application keeps running
    /// (the monkey player records it and goes on).</summary>
    public bool InterceptQuit { get; set; }

    public int QuitCount { get; private set; }

    public void Quit() => quitPending = true;

    internal void ApplyPendingQuit()
    {
        if (!quitPending) return;
        quitPending = false;
        QuitCount++;
        engine.Store.Flush();
        if (!InterceptQuit) QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Opens an http or https address; anything else is refused with a warning. True when opened.</summary>
    public bool OpenUrl(string address)
    {
        if (!IsSafeWebAddress(address, out var uri))
        {
            engine.Log.Warning($"Not opening \"{address}\": only http and https addresses are allowed.");
            return false;
        }
        if (opener is null)
        {
            engine.Log.Warning($"No browser is available to open \"{uri}\".");
            return false;
        }
        try
        {
            opener.Open(uri!);
            return true;
        }
        catch (Exception ex)
        {
            engine.Log.Warning($"Could not open \"{uri}\": {ex.Message}");
            return false;
        }
    }

    public static bool IsSafeWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
