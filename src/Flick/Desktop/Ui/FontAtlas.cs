using Raylib_cs;

namespace Flick.Desktop.UI;

/// <summary>
/// One face read and rasterised without a GL context: its glyphs packed into an atlas image in memory, as raylib's
/// own font loading does before it makes the texture. A worker can make it while the window opens; the thread that
/// owns the context then turns it into a <see cref="Font"/>. What it holds is raylib's memory: it is released either
/// by <see cref="ToFont"/> (the font owns the glyphs from then on) or by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // raylib's padding around each glyph of a TrueType face (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    /// <summary>The font file it was read from.</summary>
    public string Path { get; }

    /// <summary>False when the file could not be read or held no usable face.</summary>
    public bool IsValid => _glyphs is not null;

    private FontAtlas(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Reads <paramref name="path"/> and rasterises <paramref name="codepoints"/> at <paramref name="size"/>
    /// pixels; not <see cref="IsValid"/> when the file cannot be read or holds no usable face.</summary>
    public static FontAtlas Rasterise(string path, int size, int[] codepoints)
    {
        var failed = new FontAtlas(path, size, 0, null, null, default);
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return failed; }
        if (data.Length == 0 || codepoints.Length == 0) return failed;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) return failed;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data is null || recs is null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (atlas.Data is not null) Raylib.UnloadImage(atlas);
                if (recs is not null) Raylib.MemFree(recs);
                return failed;
            }
            // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it for drawing into images.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new FontAtlas(path, size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>Makes the atlas's texture (on the thread that owns the GL context) and hands the glyphs to the font.</summary>
    public Font ToFont()
    {
        if (_glyphs is null) throw new InvalidOperationException($"The face '{Path}' was not rasterised, or is already a font.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
