using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// A line of a conversation in its bubble: the bubble is as wide as the text's longest line and as tall as its lines,
/// never larger than the layout made it, so a short line reads as a short bubble and a long one wraps inside. A bubble
/// filled again with another line measures against its layout size, not against the last line's.
/// </summary>
public sealed class Bubble : Component
{
    /// <summary>Room round the text inside the bubble, both sides together.</summary>
    public static readonly Vector2 Padding = new(24, 16);

    /// <summary>The smallest bubble, for an empty or one-character line.</summary>
    public static readonly Vector2 Min = new(64, 38);

    /// <summary>The room a voice line keeps beside its text for the play button.</summary>
    public const float VoiceRoom = 56;

    /// <summary>The size the layout gave the bubble, the largest it grows to.</summary>
    public Vector2 Largest { get; private set; }

    /// <summary>Sizes the bubble node to the text it holds.</summary>
    public static void Fit(Node bubble, Label text, bool voice)
    {
        if (bubble.GetComponent<RectTransform>() is not { } rect)
            return;
        var room = bubble.GetOrAddComponent<Bubble>();
        if (room.Largest == Vector2.Zero)
            room.Largest = rect.SizeDelta;
        // The text wraps at the widest bubble: a line measured in the last line's narrow bubble would wrap too soon.
        rect.SizeDelta = room.Largest;
        var width = Math.Clamp(text.PreferredWidth + Padding.X + (voice ? VoiceRoom : 0), Min.X, room.Largest.X);
        var height = Math.Clamp(text.PreferredHeight + Padding.Y, voice ? Min.Y + 6 : Min.Y, room.Largest.Y);
        rect.SizeDelta = new Vector2(width, height);
    }
}
