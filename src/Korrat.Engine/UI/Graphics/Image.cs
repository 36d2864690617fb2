using System.Numerics;
using Korrat.Engine.Drawing;

namespace Korrat.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners at their size, edges and middle stretched (the sprite's nine-slice border).</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>: a bar, a cooldown.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep about the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>Where a fill starts: for bars the left or bottom edge (0) or the other (1); for a sweep, top, right, bottom or left.</summary>
public enum FillOrigin
{
    Start = 0,
    End = 1,
    Top = 0,
    Right = 1,
    Bottom = 2,
    Left = 3,
}

/// <summary>
/// A sprite, or none, tinted by the colour: with no sprite and no style it is a plain block of its colour, unless it is
/// a <see cref="IsSlot"/> still waiting for its picture. A
/// <see cref="Style"/> of the theme draws it as a finished control (a window, a button, a cell frame) instead.
/// </summary>
public sealed partial class Image : Graphic
{
    private Sprite? _sprite;
    private string? _spriteName;
    private float _fillAmount = 1;

    /// <summary>The sprite shown; null for none.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _spriteName = value?.Name;
        }
    }

    /// <summary>
    /// The sprite's name (its path without extension). Setting a name that has no sprite leaves no sprite and
    /// remembers the name, which the lint reports.
    /// </summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = string.IsNullOrEmpty(value) ? null : value;
            _sprite = Sprites.Find(_spriteName);
        }
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while set, without forgetting it.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>What is drawn: the override when there is one.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? _sprite;

    /// <summary>
    /// A place for a picture that its layout gave no sprite, colour or style (an icon in a cell, a head, a quality
    /// frame): it draws nothing until it is given a sprite or a colour, so that a panel's cells show empty rather than
    /// white on the frames before the panel fills them.
    /// </summary>
    public bool IsSlot { get; set; }

    protected override void OnColorGiven() => IsSlot = false;

    /// <summary>The name of a theme style that draws this image as a control; null for the sprite alone.</summary>
    public string? Style { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Whether a sweep turns clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, 0 to 1; values outside are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Makes the rectangle as large as the sprite.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is not null)
            RectTransform.SetSize(sprite.Size);
    }

    public override Vector2 PreferredSize => ActiveSprite?.Size ?? Vector2.Zero;
}
