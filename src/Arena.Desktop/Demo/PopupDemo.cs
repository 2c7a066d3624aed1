using Arena.Engine.Diagnostics;
using Arena.Game.Native;

namespace Arena.Desktop.Demo;

/// <summary>--popup KIND: shows one of the phone's popups at start, and its answer as a toast, to look at each surface.</summary>
public static class PopupDemo
{
    public static readonly string[] Kinds = ["toast", "alert", "confirm", "prompt"];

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
        }
    }

    private static void Answered(string answer)
    {
        Log.Info($"Popup answered: {answer}");
        NativePopups.ShowToast(answer, longDuration: false);
    }
}
