using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;

namespace Korrat.Client.World;

/// <summary>Finds the world's touch input: the swipe-turned camera and the on-screen joystick.</summary>
public sealed class TouchInputManager : AbstractSingleton<TouchInputManager>
{
    private MoveJoystick? joystickComponent;

    /// <summary>The swipes on the world are the camera's own.</summary>
    public CameraController? GestureComponent => CameraManager.Instance.CameraC;

    /// <summary>The joystick of the control layer, looked up while none is held.</summary>
    public MoveJoystick? JoystickComponent =>
        joystickComponent is { } held && Engine.Component.IsAlive(held)
            ? held
            : joystickComponent = UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)?.FindDeep("MoveJoystick")?.GetComponent<MoveJoystick>();

    /// <summary>Looks the joystick up again for a new map.</summary>
    public void ResetJoystick() => _ = JoystickComponent;
}
