using System.Text;

namespace RainbowWorlds.Desktop;

/// <summary>
/// The console speaks UTF-8 everywhere, so the game's Russian and English log lines read the same on every
/// system: Windows' consoles start in an old code page that prints "???" for them, and a Windows program with
/// no console of its own (its output sent to a file or a pipe) writes through a UTF-8 writer instead.
/// </summary>
public static class ConsoleText
{
    public static void UseUtf8()
    {
        if (!OperatingSystem.IsWindows()) return;
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        try
        {
            Console.OutputEncoding = utf8;
        }
        catch (IOException)
        {
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
        }
    }
}
