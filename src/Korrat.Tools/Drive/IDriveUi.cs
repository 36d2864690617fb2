using System.Numerics;

namespace Korrat.Tools.Drive;

/// <summary>
/// The interface as a script sees it: visible nodes found by path or text, and acted on through the same input
/// events as a person's. Actions that take time call <c>frame</c> once for every frame that must pass, so the
/// window keeps drawing. A target that is missing, hidden or covered throws <see cref="DriveFailure"/>.
/// </summary>
public interface IDriveUi
{
    bool IsVisible(DriveTarget target);

    void Click(DriveTarget target, Action frame);

    void Drag(DriveTarget target, Vector2 by, float seconds, Action frame);

    /// <summary>The text shown by the target, or by the first text below it.</summary>
    string ReadText(DriveTarget target);

    /// <summary>The nodes under the target, one a line, indented.</summary>
    string Tree(DriveTarget target);
}

/// <summary>A step that did not hold; the runner adds the line.</summary>
public sealed class DriveFailure(string message) : Exception(message);
