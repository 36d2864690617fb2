namespace Korrat.Client.Features.Pets;

/// <summary>The pet button of the main screen.</summary>
[Unbuilt("pets")]
public static class UI_PetController
{
    /// <summary>Shows the button's lock icon below the pets' unlock level.</summary>
    public static void UpdateLockUI(bool locked) { }
}
