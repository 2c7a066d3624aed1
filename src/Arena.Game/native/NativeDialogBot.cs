using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>
/// The autoplay bot's hand on the phone's dialogs: after a moment to read one, it presses its
/// positive button as a player would (an alert's or confirm's button, a prompt's OK, the
/// permission's Allow). A dialog is modal, as on the phone: while one shows, the bot's other hands rest.
/// </summary>
public sealed class NativeDialogBot(EngineHost host)
{
    /// <summary>Real seconds a dialog shows before the bot answers it.</summary>
    public const double ReadSeconds = 1.5;

    private int _seenId = -1;
    private double _seenAt;
    private int _answeredId = -1;

    /// <summary>Dialogs answered so far.</summary>
    public int Answered { get; private set; }

    /// <summary>Chooses the answer in place of the positive button: true/false for the positive or negative button, null for back.</summary>
    public Func<NativeDialog, bool?>? Choose { get; set; }

    /// <summary>Once a frame on the main thread; true while a dialog shows.</summary>
    public bool Tick()
    {
        // No phone was asked for yet: nothing can show.
        if (host.GetService<AndroidPlatform>() is not { TopDialog: { } top }) return false;
        double now = host.RealSecondsSinceStart;
        if (top.Id != _seenId)
        {
            _seenId = top.Id;
            _seenAt = now;
            return true;
        }
        if (top.Id == _answeredId || now - _seenAt < ReadSeconds) return true;
        _answeredId = top.Id;
        Answered++;
        bool? answer = Choose?.Invoke(top) ?? true;
        if (answer is null)
        {
            Log.Info($"Autoplay: answers \"{top.Title}\" with back");
            top.Back();
            return true;
        }
        // A dialog with one button has no other answer than it.
        bool positive = answer.Value || top.NegativeText is null;
        Log.Info($"Autoplay: answers \"{top.Title}\" with \"{(positive ? top.PositiveText : top.NegativeText)}\"");
        top.Press(positive ? DialogButton.Positive : DialogButton.Negative);
        return true;
    }
}
