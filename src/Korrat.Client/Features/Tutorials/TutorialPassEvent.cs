using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorials;

/// <summary>
/// For a template: hands each pointer down, up and click that its element receives on to every other element under the
/// pointer, each directly, so the controls below a covering element keep working.
/// </summary>
public sealed class TutorialPassEvent : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEvent e) => Pass(e, (IPointerDownHandler h) => h.OnPointerDown(e));

    public void OnPointerUp(PointerEvent e) => Pass(e, (IPointerUpHandler h) => h.OnPointerUp(e));

    public void OnPointerClick(PointerEvent e) => Pass(e, (IPointerClickHandler h) => h.OnPointerClick(e));

    private void Pass<T>(PointerEvent e, Action<T> call) where T : class, IEventHandler
    {
        foreach (var hit in EventSystem.Current.RaycastAll(e.Position))
        {
            if (hit.Node != Node)
                Events.Execute(hit.Node, call);
        }
    }
}
