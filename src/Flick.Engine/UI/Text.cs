namespace Flick.Engine.UI;

/// <summary>
/// A label drawn in its object's rectangle with the system's sans-serif face. With <see cref="RichText"/> on, style
/// tags in <see cref="Content"/> (bold, italic, colour, size; see <see cref="UI.RichText"/>) change the look of parts
/// of it; long lines wrap at spaces when <see cref="Wrap"/> is set; "\n" always breaks a line.
/// </summary>
public sealed class Text : Graphic
{
    public string Content = "";

    /// <summary>Height of a line of text, in canvas units.</summary>
    public float FontSize = 36f;

    public FontStyle Style = FontStyle.Normal;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool RichText = true;
    public bool Wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>A drop shadow behind the letters (transparent: none), offset down and right by <see cref="ShadowOffset"/> units.</summary>
    public System.Numerics.Vector4 ShadowColor;
    public float ShadowOffset = 2f;

    [NonSerialized] private List<TextRun>? _runs;
    [NonSerialized] private string? _parsedFor;
    [NonSerialized] private float _parsedSize;
    [NonSerialized] private bool _parsedRich;

    /// <summary>The runs of <see cref="Content"/>, parsed again only when the content, size or rich-text flag changed.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var content = Content ?? "";
            _runs ??= new List<TextRun>();
            if (!ReferenceEquals(content, _parsedFor) || _parsedSize != FontSize || _parsedRich != RichText)
            {
                if (RichText) UI.RichText.Parse(content, FontSize, _runs);
                else
                {
                    _runs.Clear();
                    if (content.Length > 0) _runs.Add(new TextRun(0, content.Length, FontStyle.Normal, null, null));
                }
                _parsedFor = content;
                _parsedSize = FontSize;
                _parsedRich = RichText;
            }
            return _runs;
        }
    }
}
