using Korrat.Client.Core;

namespace Korrat.Client.Features.Mail;

/// <summary>Mail, as the main screen asks after it.</summary>
[Unbuilt("mail")]
public sealed class MailManager : AbstractSingleton<MailManager>
{
    /// <summary>A mail still holds items.</summary>
    public bool HasNotGetItem => false;

    public void OpenUIPop() => UnbuiltFeature.ShowTip("mail");
}
