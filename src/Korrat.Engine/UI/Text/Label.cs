using System.Numerics;
using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// A text in a rectangle. <see cref="Text"/> reads back exactly what was set, markup and all: code treats texts as
/// data. Lines wrap at the rectangle's width, between Chinese characters and between Latin words. The preferred
/// size is valid straight after setting.
/// </summary>
public sealed partial class Label : Graphic
{
    private string _text = "";
    private string _font = Fonts.Sans;
    private float _fontSize = 14;
    private bool _bold;
    private bool _wrap = true;
    private bool _rich = true;
    private float _lineSpacing = 1;
    private float _letterSpacing;
    private string? _pictureFont;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    private TextLayout _layout = new();
    private List<TextRun> _runs = [];
    private string _plain = "";
    private SKFont? _skFont;
    private bool _parsed;
    private bool _laidOut;
    private float _laidOutWidth = float.NaN;

    public string Text
    {
        get => _text;
        set => SetAndParse(ref _text, value ?? "");
    }

    /// <summary>The family, asked for by name: <see cref="Fonts.Sans"/> or <see cref="Fonts.Serif"/>.</summary>
    public string Font
    {
        get => _font;
        set => SetAndReshape(ref _font, value ?? Fonts.Sans, fontChanged: true);
    }

    /// <summary>In canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetAndReshape(ref _fontSize, value > 0 ? value : 1, fontChanged: true);
    }

    public bool Bold
    {
        get => _bold;
        set => SetAndReshape(ref _bold, value, fontChanged: true);
    }

    /// <summary>Whether lines wrap at the rectangle's width; off, each line is as long as it is.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetAndReshape(ref _wrap, value);
    }

    /// <summary>Whether markup is read; off, the text prints exactly as it is.</summary>
    public bool RichText
    {
        get => _rich;
        set => SetAndParse(ref _rich, value);
    }

    /// <summary>Room added after each character, in canvas units: the spaced titles of the art.</summary>
    public float LetterSpacing
    {
        get => _letterSpacing;
        set => SetAndReshape(ref _letterSpacing, value);
    }

    /// <summary>A factor on the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetAndReshape(ref _lineSpacing, value);
    }

    /// <summary>
    /// A sprite folder whose sprites draw characters: "UI/Font/Damage" draws '7' with "UI/Font/Damage/7", and the signs
    /// '-' and '+', which no file name holds well, with "minus" and "plus". Characters that have no sprite use the font.
    /// The pictures take the text's alpha, so that a number fades whole.
    /// </summary>
    public string? PictureFont
    {
        get => _pictureFont;
        set => SetAndParse(ref _pictureFont, string.IsNullOrEmpty(value) ? null : value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>A stroke behind the glyphs: the ink edge of texts over the world.</summary>
    public Color OutlineColor { get; set; } = new(0.04f, 0.075f, 0.133f, 0.88f);

    /// <summary>The outline's width in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The theme's text style that this label was given, if any; its colours for a disabled, pressed or switched-on
    /// control replace <see cref="Graphic.Color"/> while the control on this node or its parent is in that state.
    /// </summary>
    public string? TextStyle { get; set; }

    /// <summary>The colour of links that set none of their own.</summary>
    public Color LinkColor { get; set; } = Color.FromHex("#4AA6FF");

    /// <summary>The text without markup, as it shows.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => EnsureLayout().NaturalWidth;

    /// <summary>The height of all lines, wrapped at the rectangle's present width.</summary>
    public float PreferredHeight => EnsureLayout().Height;

    public override Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The number of lines at the present width.</summary>
    public int LineCount => EnsureLayout().Lines.Count;

    /// <summary>Whether the text needs more room than its rectangle gives it.</summary>
    public bool Overflows
    {
        get
        {
            var size = RectTransform.Size;
            var layout = EnsureLayout();
            const float slack = 0.5f;
            return layout.Height > size.Y + slack || layout.Width > size.X + slack;
        }
    }

    private void SetAndParse<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _parsed = false;
        _laidOut = false;
    }

    private void SetAndReshape<T>(ref T field, T value, bool fontChanged = false)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _laidOut = false;
        if (fontChanged)
        {
            _skFont?.Dispose();
            _skFont = null;
        }
    }

    internal SKFont SkFont => _skFont ??= new SKFont(Fonts.Typeface(_font, _bold), _fontSize) { Subpixel = true, Edging = SKFontEdging.Antialias };

    private void EnsureParsed()
    {
        if (_parsed)
            return;
        if (_rich)
        {
            _plain = UI.RichText.Parse(_text, _runs);
        }
        else
        {
            _plain = _text;
            _runs.Clear();
            if (_plain.Length > 0)
                _runs.Add(new TextRun(0, _plain.Length, null, null, null));
        }
        if (_pictureFont is not null)
            ApplyPictureFont();
        _parsed = true;
    }

    private void ApplyPictureFont()
    {
        var split = new List<TextRun>(_plain.Length);
        foreach (var run in _runs)
        {
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                var name = _plain[i] switch
                {
                    '-' => $"{_pictureFont}/minus",
                    '+' => $"{_pictureFont}/plus",
                    var c => $"{_pictureFont}/{c}",
                };
                split.Add(run.Picture is null && Sprites.Exists(name)
                    ? run with { Start = i, Length = 1, Picture = name }
                    : run with { Start = i, Length = 1 });
            }
        }
        _runs = split;
    }

    internal TextLayout EnsureLayout()
    {
        EnsureParsed();
        var width = _wrap && IsAttached ? RectTransform.Size.X : float.PositiveInfinity;
        if (_laidOut && (width == _laidOutWidth || (float.IsInfinity(width) && float.IsInfinity(_laidOutWidth))))
            return _layout;
        _layout.Build(_plain, _runs, SkFont, _fontSize, _lineSpacing, _letterSpacing, width, PictureWidth);
        _laidOutWidth = width;
        _laidOut = true;
        return _layout;
    }

    private float PictureWidth(string name)
    {
        var sprite = Sprites.Find(name);
        return sprite is null ? _fontSize : _fontSize * sprite.Size.X / sprite.Size.Y;
    }

    protected internal override void OnCloned(Component source)
    {
        _layout = new TextLayout();
        _runs = [];
        _skFont = null;
        _parsed = false;
        _laidOut = false;
    }

    protected internal override void OnDestroy()
    {
        _layout.Dispose();
        _skFont?.Dispose();
        _skFont = null;
    }

    public override string ToString() => $"{base.ToString()} \"{_text}\"";
}
