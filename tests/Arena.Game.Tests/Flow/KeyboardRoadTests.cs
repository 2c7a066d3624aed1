using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Content;
using Arena.Game.Native;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Flow;

public sealed class KeyboardRoadTests
{
    // A session can be played through from the keyboard: Enter alone passes the loader, the menu's
    // seven panels, the home screen and the confirmation; after a won level, with no ad to double the
    // reward, Tab reaches "No, thanks" and Enter takes the plain reward home. The desktop's dialog
    // overlay answers Enter with a dialog's positive button; headless, the dialog bot stands in for
    // it. No ad fills: full-screen ads close on Esc, tried in the window.
    [Fact]
    public void A_session_from_the_loader_through_a_won_level_home_again_needs_only_Enter_and_Tab()
    {
        // The phone's UI thread and the services' pool work run between frames: a dialog then shows
        // and closes in the same frame whatever the machine's load.
        using var host = new HeadlessHost(seed: 8) { SettleEachFrame = true };
        GameContent.Register(host);
        MediationSdk.Of(host).Settings.SetFillRate(0);
        var keys = new ScriptedInputSource();
        GameInput.RegistryOf(host).AddSource(keys);
        var dialogs = new NativeDialogBot(host);
        host.Scenes.LoadNow(GameContent.LoaderScene);

        Assert.True(PressEnterUntil(host, keys, dialogs, () => Shown(GameController.Instance?.gameplayScreen), 120), "Enter did not reach play");

        foreach (var npc in GameController.Instance!.npcs.ToArray())
        {
            if (npc.IsAlive() && npc.type != GameController.Instance.playerTeam) npc.ApplyDamage(10_000f);
        }
        Assert.True(host.RunUntil(() => Shown(GameController.Instance?.winScreen), 20f), "no win screen");
        var navigator = UiNavigator.Of(host);
        for (int i = 0; i < 10 && navigator.Focused?.GameObject.Name != "NoThanksBtn"; i++)
        {
            keys.Tap(InputNames.NavigateNext);
            host.RunFrames(2);
        }
        Assert.Equal("NoThanksBtn", navigator.Focused?.GameObject.Name);
        Assert.True(PressEnterUntil(host, keys, dialogs, () => Shown(GameController.Instance?.menuScreen), 20), "Enter did not take the plain reward home");
    }

    private static bool PressEnterUntil(HeadlessHost host, ScriptedInputSource keys, NativeDialogBot dialogs, Func<bool> reached, int presses)
    {
        for (int i = 0; i < presses && !reached(); i++)
        {
            keys.Tap(InputNames.Submit);
            for (int frame = 0; frame < 30 && !reached(); frame++)
            {
                dialogs.Tick();
                host.RunFrame();
            }
        }
        return reached();
    }

    private static bool Shown(GameObject? screen) => screen.IsAlive() && screen.ActiveInHierarchy;
}
