using Raylib_cs;

namespace RainbowWorlds.Desktop.Window;

/// <summary>
/// The game's icon on its window, in every size the desktop may want (a title bar, a task switcher), from
/// <c>assets/icon/</c>: the same picture the desktop entry and the packages show. macOS takes the app's own
/// icon instead and ignores this.
/// </summary>
public static class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Sets the icon from the pictures found; says which are missing or unreadable, or null.</summary>
    public static unsafe string? Set(string? assetsRoot)
    {
        if (assetsRoot is null) return null;
        var images = new List<Image>(Sizes.Length);
        var missing = new List<string>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(assetsRoot, "icon", $"{size}.png");
            var image = File.Exists(path) ? Raylib.LoadImage(path) : default;
            if (image.Width != size || image.Height != size)
            {
                if (image.Width > 0) Raylib.UnloadImage(image);
                missing.Add($"{size}.png");
                continue;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
            foreach (var image in array) Raylib.UnloadImage(image);
        }
        return missing.Count == 0 ? null : $"The window has no icon of {string.Join(", ", missing)} (in {Path.Combine(assetsRoot, "icon")}).";
    }
}
