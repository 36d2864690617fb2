using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Character;

/// <summary>Opens and closes the attribute page from outside the bag.</summary>
public sealed class PersonalAttributeManager : AbstractSingleton<PersonalAttributeManager>
{
    public void OpenRoleAttrPanel() => BaseUIManager.Instance.OpenUI(EnumUIType.PersonalAttribute);

    public void CloseRoleAttr() => BaseUIManager.Instance.CloseUI(EnumUIType.PersonalAttribute);
}
