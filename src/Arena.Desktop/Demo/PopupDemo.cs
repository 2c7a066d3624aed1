using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Native;

namespace Arena.Desktop.Demo;

/// <summary>--popup KIND: shows one of the phone's popups (its answer then as a toast) or a rating window at start, to look at each surface.</summary>
public static class PopupDemo
{
    public static readonly string[] Kinds = ["toast", "alert", "confirm", "prompt", "rate", "rate-portrait", "rate-us", "text-field"];

    public static void Show(string kind)
    {
        switch (kind)
        {
            case "toast":
                NativePopups.ShowToast("Progress saved", longDuration: true);
                break;
            case "alert":
                NativePopups.ShowAlert("Reward ready", "Your daily chest is waiting in the shop.", "OK", () => Answered("alert OK"));
                break;
            case "confirm":
                NativePopups.ShowConfirm("Leave the arena?", "Your progress in this level will be lost.", "Leave", "Stay", ok => Answered($"confirm {ok}"));
                break;
            case "prompt":
                NativePopups.ShowPrompt("Name your champion", "Champion name", "OK", "Cancel", (ok, text) => Answered($"prompt {ok} '{text}'"));
                break;
            case "rate" or "rate-portrait":
                // The rate window as the ad controller's review hook opens it, in either orientation.
                DeviceInfo.Settings(EngineHost.Current).Orientation = kind == "rate" ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
                AdController.reviewDialogMethod.Raise();
                break;
            case "text-field":
                // The engine's text field on a screen canvas, focused, its caret blinking.
                var canvas = UiBuilder.Canvas("TextFieldDemo", sortOrder: 400);
                canvas.Backdrop(alpha: 0.8f);
                var field = canvas.TextField("Name", "Type your name", 16, width: 760f, height: 110f).Anchor(UiAnchor.Center).Get<TextField>();
                field.Text = "Robin";
                field.Focus();
                break;
            case "rate-us":
                // The game scene's five-star popup, due at once.
                if (GameObject.FindObjectOfType<RateUsPopup>() is { } popup) popup.timerCount = float.MaxValue / 2f;
                break;
        }
    }

    private static void Answered(string answer)
    {
        Log.Info($"Popup answered: {answer}");
        NativePopups.ShowToast(answer, longDuration: false);
    }
}
