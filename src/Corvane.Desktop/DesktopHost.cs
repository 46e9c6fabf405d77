using Corvane.Engine;
using Corvane.Engine.Input;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop;

/// <summary>
/// The host application on a computer: initialisation and login succeed, a rewarded advertisement is a short
/// simulated showing that the player may close early, and payments fail. Answers arrive as messages, so the game
/// reads them at the start of the next frame, as it would a real host's.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    public const float AD_SECONDS = 5f;
    private const float CLOSE_X = 640f;
    private const float CLOSE_Y = 40f;
    private const float CLOSE_SIZE = 80f;

    private readonly HostMessageQueue messages;
    private float adLeft = -1f;

    public DesktopHost(HostMessageQueue messages)
    {
        this.messages = messages;
    }

    public bool AdShowing => adLeft >= 0f;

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
            case "PlayRewardVedAd":
                adLeft = AD_SECONDS;
                break;
            case "OnPay":
                Answer("OnPayResult", "0");
                break;
            default:
                Log.Warning("Desktop host has no method '{0}'.", methodName);
                break;
        }
    }

    /// <summary>Advances the host by a real frame; while an advertisement shows it takes the pointer.</summary>
    public bool Update(float realSeconds, in PointerState pointer)
    {
        if (!AdShowing)
        {
            return false;
        }

        adLeft -= realSeconds;
        if (adLeft <= 0f)
        {
            adLeft = -1f;
            messages.Post(SDKInterface.OBJECT_NAME, "OnRewardVedioAd", "1");
        }
        else if (pointer.Pressed && pointer.X >= CLOSE_X && pointer.X < CLOSE_X + CLOSE_SIZE && pointer.Y >= CLOSE_Y && pointer.Y < CLOSE_Y + CLOSE_SIZE)
        {
            adLeft = -1f;
            messages.Post(SDKInterface.OBJECT_NAME, "OnRewardVedioAd", "0");
        }

        return true;
    }

    /// <summary>Draws the simulated advertisement over the game.</summary>
    public void Draw(DrawList list)
    {
        if (!AdShowing)
        {
            return;
        }

        list.FillRect(0, 0, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, new Color32(10, 12, 20, 235));
        list.GradientV(75, 380, 600, 520, new Color32(255, 196, 84), new Color32(232, 96, 120));
        list.Text("AD", 375, 560, 120, Color32.White, TextAlign.Center);
        list.Text(((int)MathF.Ceiling(adLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", 375, 720, 48, Color32.White, TextAlign.Center);
        list.FillRect(CLOSE_X, CLOSE_Y, CLOSE_SIZE, CLOSE_SIZE, new Color32(255, 255, 255, 60));
        list.Text("×", CLOSE_X + CLOSE_SIZE / 2, CLOSE_Y + 8, 60, Color32.White, TextAlign.Center);
    }

    private void Answer(string method, string? argument) => messages.Post(SDKInterface.OBJECT_NAME, method, argument);
}
