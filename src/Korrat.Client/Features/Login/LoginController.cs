/*
 * Sets the current scene type to the login scene when the component starts, and does nothing else.
 */
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Login;

/// <summary>The login scene's controller.</summary>
[Unbuilt("signing in")]
public sealed class LoginController : Component
{
    protected override void Start() => MapManager.CurrentSceneType = SceneType.LOGIN;
}
