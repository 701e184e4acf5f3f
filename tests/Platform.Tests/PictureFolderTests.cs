/*
 * Builds a throwaway assets folder with pictures at three depths and asks the library for each by
 * bare name. Write gives each file a different size, so the width alone tells which file was
 * found.
 */
using System.Buffers.Binary;

namespace RainbowWorlds.Platform.Tests;

/// <summary>A world keeps its own pictures in images/&lt;colour&gt;/: the game still finds each by its name alone.</summary>
public class PictureFolderTests
{
    [Fact]
    public void A_picture_is_found_by_name_in_the_images_folder_or_any_sub_folder_and_a_missing_one_has_no_file()
    {
        var assets = Path.Combine(Path.GetTempPath(), "rw-picture-folders-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(Path.Combine(assets, "images", "sun.png"), 10);
            Write(Path.Combine(assets, "images", "red", "apple.png"), 20);
            Write(Path.Combine(assets, "images", "violet", "maze", "hedge.png"), 30);
            var library = new AssetLibrary(assets);

            Assert.Equal((10, Path.Combine(assets, "images", "sun.png")), (library.Sprite("sun").Width, library.Sprite("sun").Path));
            Assert.Equal((20, Path.Combine(assets, "images", "red", "apple.png")), (library.Sprite("apple").Width, library.Sprite("apple").Path));
            Assert.Equal(30, library.Sprite("hedge").Width);
            // An unknown name still gives a sprite, one with a null Path, and does not throw.
            Assert.Null(library.Sprite("pear").Path);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Writes only the first 24 bytes of a PNG: the 8-byte signature, the header chunk's length
    /// (13) and type, then width and height as big-endian integers at 16 and 20. There is no pixel
    /// data, so the library must be taking the size from these bytes.
    /// </summary>
    private static void Write(string path, int size)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), size);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), size);
        File.WriteAllBytes(path, bytes);
    }
}
