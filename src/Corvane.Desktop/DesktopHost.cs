using Corvane.Engine;

namespace Corvane.Desktop;

/// <summary>
/// The host application on a computer: initialisation and login succeed and payments fail. There are no videos on a
/// computer, so it has none to play (the bridge prices their rewards in diamonds). Answers arrive as messages, so the
/// game reads them at the start of the next frame, as it would a real host's.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    private readonly HostMessageQueue messages;

    public DesktopHost(HostMessageQueue messages)
    {
        this.messages = messages;
    }

    public void Call(string methodName, params object[] args)
    {
        switch (methodName)
        {
            case "OnSdkInit":
                Answer("SDKInitSuccess", null);
                break;
            case "OnSdkLogin":
                Answer("OnLoginSuccess", null);
                break;
            case "OnPay":
                Answer("OnPayResult", "0");
                break;
            default:
                Log.Warning("Desktop host has no method '{0}'.", methodName);
                break;
        }
    }

    private void Answer(string method, string? argument) => messages.Post(SDKInterface.OBJECT_NAME, method, argument);
}
