/*
 * Builds the sign-in messages and hands them to Requests.Send; replies arrive separately, at the
 * handlers LoginManager registers for the same DataType. A registration reply leads to MSG_LOGIN
 * with the new uid, and the sign-in reply sets the slot index that role creation and entry send.
 */
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Login;

/// <summary>The sign-in requests. Without an open connection nothing is sent. No log line carries a password.</summary>
public static class LoginLib
{
    public static void MSG_REGISTER(string userName, string userPass)
    {
        Util.Log($"MSG_REGISTER name:{userName}");
        Requests.Send(DataType.MSG_REGISTER, new cAccountReg { name = userName, passwd = userPass, channel = GlobalInfo.channel, mail = GlobalInfo.email });
    }

    public static void MSG_LOGIN(int uid, string name, string pass)
    {
        Util.Log($"MSG_LOGIN uid:{uid} name:{name}");
        Requests.Send(DataType.MSG_LOGIN, new cLogin { uid = uid, account = new cLogin.Account { name = name, passwd = pass } });
    }

    public static void MSG_ROLE_CREATE(string name)
    {
        var info = LoginInfo.Instance;
        // The slot index counts from 0 but choose counts from 1, so slot 0 goes out as 1.
        Requests.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = info.ChooseRoleIndex + 1, originId = info.CreateRoleOrid, nickname = name });
    }

    public static void MSG_ENTER_GAME() =>
        Requests.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = LoginInfo.Instance.ChooseRoleIndex + 1 });

}
