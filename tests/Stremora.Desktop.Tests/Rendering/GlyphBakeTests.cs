/*
 * Checks that glyphs rasterised from a font file survive a round trip through an on-disk cache,
 * and that the cache key and the ink reading behind them hold up. A bake rasterised directly
 * serves as the reference, and bakes loaded through the cache are compared with it glyph by glyph.
 * xUnit builds a new instance for each test case, so each case gets its own temporary folder and
 * log, and Dispose removes the folder afterwards.
 */
using Raylib_cs;
using Stremora.Desktop.Platform;
using Stremora.Desktop.Rendering;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Tests.Rendering;

public sealed class GlyphBakeTests : IDisposable
{
    /// <summary>
    /// Static fields initialise in textual order, so this must stay above the path that is built
    /// from it.
    /// </summary>
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "data", "Fonts");
    private static readonly string Regular = Path.Combine(Fonts, "NotoSansSC-Regular-subset.otf");
    private static readonly int[] Characters = FontSet.ReadCodepoints("直播大楼欢迎");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "stremora-glyphs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    /// <summary>
    /// Several tests never write to the folder, and deleting a missing directory throws, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each call builds a new cache over the same folder and log, so a second load cannot lean on
    /// anything the first cache object held.
    /// </summary>
    private ContentCache Cache() => new(folder, log, "Font", "baking the glyphs again");

    /// <summary>
    /// Compares the counts before indexing, then the metrics as one tuple so that a failure shows
    /// them together, then the pixels element by element.
    /// </summary>
    private static void AssertSame(GlyphBake expected, GlyphBake? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.Glyphs.Length, actual.Glyphs.Length);
        for (var i = 0; i < expected.Glyphs.Length; i++)
        {
            var (e, a) = (expected.Glyphs[i], actual.Glyphs[i]);
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX, e.Width, e.Height, e.Format), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Width, a.Height, a.Format));
            Assert.Equal(e.Pixels, a.Pixels);
        }
    }

    [Fact]
    public void A_bake_read_back_from_the_cache_is_the_rasterised_one_to_the_pixel_and_the_next_load_rasterises_nothing()
    {
        var fresh = GlyphBake.Rasterise(File.ReadAllBytes(Regular), 36, Characters)!;
        Assert.Equal(Characters.Length, fresh.Glyphs.Length);
        Assert.Contains(fresh.Glyphs, g => g.Value == '直' && g.Pixels.Any(p => p > 0));

        // The folder does not exist yet, so this load has to rasterise and leave exactly one file
        // behind; the next one must return the same glyphs without touching that file's write
        // time.
        AssertSame(fresh, GlyphBake.Load(Regular, 36, Characters, Cache()));
        var file = Assert.Single(Directory.GetFiles(folder));
        var written = File.GetLastWriteTimeUtc(file);
        AssertSame(fresh, GlyphBake.Load(Regular, 36, Characters, Cache()));
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("one byte more")]
    [InlineData("empty")]
    public void Bytes_that_do_not_hold_a_whole_bake_read_as_none(string damage)
    {
        // Starts from a valid bake, so the length alone makes the first two cases wrong: five
        // bytes short, or one zero byte too many.
        var bytes = GlyphBake.Rasterise(File.ReadAllBytes(Regular), 24, Characters)!.ToBytes();
        Assert.Null(GlyphBake.Read(damage switch
        {
            "cut short" => bytes[..^5],
            "one byte more" => [.. bytes, 0],
            _ => [],
        }));
    }

    [Fact]
    public void A_damaged_cache_file_is_said_in_one_line_and_baked_again()
    {
        // Run only to put a good file in the folder.
        GlyphBake.Load(Regular, 24, Characters, Cache());
        var file = Assert.Single(Directory.GetFiles(folder));
        var bytes = File.ReadAllBytes(file);
        // Flips one bit and keeps the length, so the damage can be noticed only from the content.
        bytes[^1] ^= 0x40;
        File.WriteAllBytes(file, bytes);

        AssertSame(GlyphBake.Rasterise(File.ReadAllBytes(Regular), 24, Characters)!, GlyphBake.Load(Regular, 24, Characters, Cache()));
        // The words "Font" and "baking the glyphs again" in the message are the ones handed to the
        // cache in Cache().
        Assert.Equal(("warn", $"Font cache file {file} is damaged; baking the glyphs again."), Assert.Single(log.Lines));
    }

    /// <summary>
    /// Each row differs from the baseline of the regular font, size 24 and the full character list
    /// in exactly one input, so a failure names the input the digest ignores.
    /// </summary>
    public static TheoryData<string, byte[], int, int[]> Changes
    {
        get
        {
            var font = File.ReadAllBytes(Regular);
            // Edits a clone, because the other two rows need the font bytes unchanged.
            var edited = (byte[])font.Clone();
            edited[edited.Length / 2] ^= 1;
            return new()
            {
                { "the font file", edited, 24, Characters },
                { "the size", font, 36, Characters },
                { "the characters", font, 24, FontSet.ReadCodepoints("直播大楼欢") },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_digest_follows_the_font_bytes_the_size_and_the_characters(string change, byte[] font, int size, int[] characters)
    {
        var digest = GlyphBake.Digest(File.ReadAllBytes(Regular), 24, Characters);
        // Equal inputs must give equal digests, otherwise the inequality below would prove
        // nothing.
        Assert.Equal(digest, GlyphBake.Digest(File.ReadAllBytes(Regular), 24, Characters));
        Assert.False(digest == GlyphBake.Digest(font, size, characters), $"{change} left the digest as it was");
    }

    // Glyphs keep one-byte pictures where the ink is the grey value, not the (always opaque) alpha.
    [Theory]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    public void Coverage_is_read_from_where_each_pixel_format_keeps_the_ink(PixelFormat format)
    {
        // Greyscale has no alpha, so there the ink of 90 goes into the colour; the other formats
        // get white with an alpha of 90.
        var ink = format == PixelFormat.UncompressedGrayscale ? new Color(90, 90, 90, 255) : new Color(255, 255, 255, 90);
        var image = Raylib.GenImageColor(3, 2, ink);
        try
        {
            // Converts in place and may replace the pixel buffer, so the same variable must be the
            // one unloaded in the finally block.
            Raylib.ImageFormat(ref image, format);
            Assert.Equal(format, image.Format);
            Assert.InRange(GlyphBake.Coverage(image, 2, 1), 89, 90); // turning colour to grey may round down
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A default image has a null data pointer and no size, so the answer must come without reading
    /// any pixel.
    /// </summary>
    [Fact]
    public void A_glyph_without_a_picture_covers_nothing() => Assert.Equal(0, GlyphBake.Coverage(default, 0, 0));
}
