/*
 * Checks how a game leaves itself: by quitting, and by opening a web address. A quit is only a
 * request until the frame ends, when the stored values are written out and the handlers run,
 * unless the game has chosen to intercept it. Address checks use an opener that records instead of
 * starting a browser.
 */
namespace RainbowWorlds.Platform.Tests;

public class ApplicationTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    [Fact]
    public void Quit_applies_at_the_end_of_the_frame_and_flushes_the_store()
    {
        using var game = Fixture.Game(_ => { });
        var quits = 0;
        game.Engine.Application.Quitting += () => quits++;
        game.Engine.Store.SetInt("GameProgress", 1);

        game.Engine.Application.Quit();
        // Still false straight after the call, so the code that asked to quit can finish its frame
        // first.
        Assert.False(game.Engine.Application.QuitRequested);
        game.Frame();

        Assert.True(game.Engine.Application.QuitRequested);
        Assert.Equal(1, quits);
        Assert.True(File.Exists(game.Engine.Store.Path));
        // A second store opened on the same path can only know the value from disk, which proves
        // that the flush took place.
        Assert.Equal(1, new PersistedStore(game.Engine.Store.Path, new GameLog([])).GetInt("GameProgress"));
    }

    [Fact]
    public void Intercepted_quit_is_reported_but_the_game_goes_on()
    {
        using var game = Fixture.Game(_ => { });
        game.Engine.Application.InterceptQuit = true;
        game.Engine.Application.Quit();
        game.Frame();
        Assert.False(game.Engine.Application.QuitRequested);
        // The request is counted even though it was not carried out, so the game can notice it
        // and, for instance, ask the player.
        Assert.Equal(1, game.Engine.Application.QuitCount);
    }

    [Theory]
    [InlineData("https://example.org/rainbow", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("calc.exe", false)]
    [InlineData("https://example.org\n--flag", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opens)
    {
        var opener = new RecordingOpener();
        var log = new MemoryLogSink();
        var engine = new Engine(new EngineOptions { UrlOpener = opener, LogSinks = [log], DataDirectory = Fixture.TempFolder() });

        // The refused addresses cover other schemes, a bare file name, a space, a line break and
        // empty text. Each must return false, leave the opener untouched and log exactly one
        // warning.
        Assert.Equal(opens, engine.Application.OpenUrl(address));
        Assert.Equal(opens ? 1 : 0, opener.Opened.Count);
        if (!opens) Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }
}
