/*
 * Gives the marriage panels their common base: layer, close button, and short helpers for labels,
 * images, buttons and other panels. OnAwake places the panel and OnStart wires the close button,
 * so an override has to call the base method.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Companion;

/// <summary>A marriage pop on the dynamic layer whose close button closes its own panel.</summary>
public abstract class CompanionPop : BaseUI
{
    protected virtual string CloseButton => "BG_P/Close_B";

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A panel without this node simply gets no close button.
        Find<Button>(CloseButton)?.OnClick.AddListener(() =>
        {
            Close();
            AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        });
    }

    protected void Close() => Close(GetUIType());

    protected static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    /// <summary>
    /// Does nothing for a panel already open, so new arguments do not reach it; close it first to
    /// show other data.
    /// </summary>
    protected static void OpenOnce(EnumUIType type, params object[] args)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, args);
    }

    /// <summary>
    /// The label must exist, or this throws, whereas Button ignores a missing node.
    /// </summary>
    protected void Text(string path, string text) => Find<Label>("BG_P/" + path)!.Text = text;

    /// <summary>Shows a picture, or hides it where there is none to show (no ring yet, say).</summary>
    protected void Sprite(string path, string? sprite)
    {
        var image = Find<Image>("BG_P/" + path)!;
        image.SpriteName = sprite;
        image.Node.SetActive(!string.IsNullOrEmpty(sprite));
    }

    protected void Button(string path, Action action) => Find<Button>("BG_P/" + path)?.OnClick.AddListener(() =>
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    /// <summary>
    /// Invariant culture keeps numbers the same in node paths and texts on any system.
    /// </summary>
    protected static string Number(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
