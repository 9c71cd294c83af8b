using Flick.Engine.Core;
using Flick.Engine.UI;
using Raylib_cs;

namespace Flick.Desktop.UI;

/// <summary>
/// The faces the overlay writes with: the first sans-serif family found among the system's fonts (DejaVu Sans, else
/// Liberation Sans, Noto Sans, Segoe UI or Arial), regular, bold, italic and bold italic, each rasterised once at
/// <see cref="BaseSize"/> pixels with Latin-1 and a few symbols; a missing style falls back to the regular face (bold
/// is then thickened, italic slanted), and raylib's built-in font stands in when no family is found. Also measures letters for the
/// text layout.
/// </summary>
internal sealed class UiFonts : IGlyphMeasure, IDisposable
{
    public const int BaseSize = 64;

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype",
        "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/liberation", "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts/Supplemental",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
    ];

    /// <summary>Sans-serif families in order of preference: regular, bold, italic, bold italic.</summary>
    private static readonly string[][] Families =
    [
        ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"],
        ["LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Italic.ttf", "LiberationSans-BoldItalic.ttf"],
        ["NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Italic.ttf", "NotoSans-BoldItalic.ttf"],
        ["segoeui.ttf", "segoeuib.ttf", "segoeuii.ttf", "segoeuiz.ttf"],
        ["Arial.ttf", "Arial Bold.ttf", "Arial Italic.ttf", "Arial Bold Italic.ttf"],
        ["arial.ttf", "arialbd.ttf", "ariali.ttf", "arialbi.ttf"],
    ];

    private const string Symbols = "–—‘’“”•…€™→←↑↓×÷°✓★♥";

    private readonly Font[] _faces = new Font[4];
    private readonly bool[] _loaded = new bool[4];
    private readonly float[][] _ascii = new float[4][];

    /// <summary>Whether each style has its own face (else the regular face, or the built-in font, stands in).</summary>
    public bool HasFace(FontStyle style) => _loaded[(int)style & 3];

    /// <summary>Finds and rasterises the faces (the slow part, no window needed) and makes their textures.</summary>
    public UiFonts() : this(Rasterise())
    {
    }

    /// <summary>Makes the textures of faces rasterised before, on the window's thread; takes them over.</summary>
    public UiFonts(Rasterised faces)
    {
        for (int s = 0; s < 4; s++)
        {
            var raster = faces.Take(s, out var path);
            if (path is null) continue;
            var font = raster?.Upload() ?? default;
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                if (raster is not null) Raylib.UnloadFont(font);
                Log.Error($"The font '{path}' could not be loaded; texts use another face.");
                continue;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _faces[s] = font;
            _loaded[s] = true;
        }
        if (!_loaded[0]) Log.Info("No sans-serif TrueType font (DejaVu, Liberation, Noto, Segoe UI, Arial) was found; texts use raylib's built-in font.");
        for (int s = 0; s < 4; s++)
        {
            var font = Face((FontStyle)s);
            var table = new float[128];
            for (int c = 32; c < 128; c++) table[c] = RawAdvance(font, c);
            _ascii[s] = table;
        }
    }

    /// <summary>Finds the family and rasterises its four styles; needs no window, so any thread may call it.</summary>
    public static Rasterised Rasterise()
    {
        var codepoints = Codepoints();
        var files = Families.FirstOrDefault(f => Find(f[0]) is not null) ?? Families[0];
        var faces = new Rasterised();
        for (int s = 0; s < 4; s++)
        {
            var path = Find(files[s]);
            if (path is not null) faces.Set(s, path, FontRaster.Load(path, BaseSize, codepoints));
        }
        return faces;
    }

    /// <summary>The four styles' files and rasters, until <see cref="UiFonts(Rasterised)"/> takes them.</summary>
    internal sealed class Rasterised : IDisposable
    {
        private readonly string?[] _paths = new string?[4];
        private readonly FontRaster?[] _rasters = new FontRaster?[4];

        public void Set(int style, string path, FontRaster? raster)
        {
            _paths[style] = path;
            _rasters[style] = raster;
        }

        /// <summary>The style's raster (null when its file would not load) and file (null when there is none).</summary>
        public FontRaster? Take(int style, out string? path)
        {
            path = _paths[style];
            var raster = _rasters[style];
            _rasters[style] = null;
            return raster;
        }

        public void Dispose()
        {
            for (int s = 0; s < 4; s++)
            {
                _rasters[s]?.Dispose();
                _rasters[s] = null;
            }
        }
    }

    private static string? Find(string file)
    {
        foreach (var folder in Folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var ch in Symbols) list.Add(ch);
        return list.ToArray();
    }

    /// <summary>The face for a style: its own, else the regular one, else the built-in font.</summary>
    public Font Face(FontStyle style)
    {
        int s = (int)style & 3;
        if (_loaded[s]) return _faces[s];
        if ((s & 1) != 0 && _loaded[1]) return _faces[1];
        if (_loaded[0]) return _faces[0];
        return Raylib.GetFontDefault();
    }

    public float Advance(int codepoint, FontStyle style, float size)
    {
        int s = (int)style & 3;
        var font = Face(style);
        float raw = codepoint is >= 32 and < 128 ? _ascii[s][codepoint] : RawAdvance(font, codepoint);
        return raw * size / Math.Max(1, font.BaseSize);
    }

    /// <summary>Advance in the face's own pixels, as raylib measures it (the glyph box when the face gives none).</summary>
    private static float RawAdvance(Font font, int codepoint)
    {
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        if (glyph.AdvanceX != 0) return glyph.AdvanceX;
        var rec = Raylib.GetGlyphAtlasRec(font, codepoint);
        return rec.Width + glyph.OffsetX;
    }

    public void Dispose()
    {
        for (int s = 0; s < 4; s++)
        {
            if (_loaded[s]) Raylib.UnloadFont(_faces[s]);
            _loaded[s] = false;
        }
    }
}
