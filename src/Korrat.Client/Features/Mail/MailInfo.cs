using Korrat.Client.Core;

namespace Korrat.Client.Features.Mail;

/// <summary>The player's mail.</summary>
[Unbuilt("mail")]
public sealed class MailInfo : AbstractSingleton<MailInfo>
{
    public bool HasNewMail => false;
}
