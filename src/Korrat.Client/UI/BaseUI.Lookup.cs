using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>
/// A panel's look-ups of its own controls. A control that the layout lacks is a fault of the layout or of the code, so
/// it is logged as an error: a renamed button fails every test that opens the panel instead of going silently dead.
/// Controls that a layout may leave out are looked up with <see cref="TryFind"/>.
/// </summary>
public abstract partial class BaseUI
{
    /// <summary>The control at that path below the panel; a missing one is logged as an error.</summary>
    public new Node? Find(string path) => Node.Find(path) ?? Missing<Node>(path, "");

    /// <summary>The component of type T on the control at that path; a missing control or component is logged as an error.</summary>
    public new T? Find<T>(string path) where T : class
    {
        if (Node.Find(path) is not { } control)
            return Missing<T>(path, "");
        return control.GetComponent<T>() ?? Missing<T>(path, $" as a {typeof(T).Name}");
    }

    /// <summary>
    /// The first control of that name at any depth below the panel, for a panel that finds its parts wherever the layout
    /// puts them; a missing control, or one without the component asked for, is logged as an error.
    /// </summary>
    public Node? FindDeep(string name) => Node.FindDeep(name) ?? Missing<Node>(name, " at any depth");

    /// <inheritdoc cref="FindDeep"/>
    public T? FindDeep<T>(string name) where T : class
    {
        if (Node.FindDeep(name) is not { } control)
            return Missing<T>(name, " at any depth");
        return control.GetComponent<T>() ?? Missing<T>(name, $" as a {typeof(T).Name}");
    }

    /// <summary>A control that the layout may leave out: none when it does, and nothing is logged.</summary>
    public Node? TryFind(string path) => Node.Find(path);

    /// <inheritdoc cref="TryFind"/>
    public T? TryFind<T>(string path) where T : class => Node.Find(path)?.GetComponent<T>();

    /// <summary>
    /// A panel torn down with its layer runs its release hook after its controls have gone; a look-up then finds none,
    /// and that is no fault of the layout.
    /// </summary>
    private T? Missing<T>(string path, string kind) where T : class
    {
        if (!_tornDown)
            Log.Error($"{GetType().Name}: its layout has no {path}{kind}");
        return null;
    }
}
