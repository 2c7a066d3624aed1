/*
 * Plays four whole matches at once, one per thread, to prove that no match sees another's
 * combatants. Each thread opens its own game, starts a match through the menu and writes only to
 * its own slot of the shared arrays, so they need no lock. The asserts read the arrays after the
 * joins.
 */
using Arena.Engine.Diagnostics;
using Arena.Game.Tests.Flow;

namespace Arena.Game.Tests.Combat;

public sealed class SideBySideBattleTests
{
    [Fact]
    public void Four_battles_on_their_own_threads_see_only_their_own_combatants()
    {
        const int Hosts = 4;
        var foreign = new int[Hosts];
        var searches = new int[Hosts];
        var exceptions = new string?[Hosts];
        var threads = Enumerable.Range(0, Hosts).Select(i => new Thread(() =>
        {
            // An exception that escaped a thread would end the test process, so failures are kept
            // as text here.
            try
            {
                using var game = new GameSceneFixture(10, seed: 100 + i);
                Assert.True(game.ArenaLoaded, "arena did not load");
                game.Press("MenuScreen/PlayButton");
                game.Press("SelectionScreen/Card_Sword");
                game.Press("PlayerSelectScreen/StartButton");
                var gc = game.Controller;
                var own = gc.npcs.Select(n => n.Transform).Append(gc.player!.Transform).ToHashSet();
                for (int frame = 0; frame < 1800; frame++)
                {
                    game.Host.RunFrame();
                    foreach (var npc in gc.npcs)
                    {
                        if (npc.Target is not { } target) continue;
                        searches[i]++;
                        if (!own.Contains(target)) foreign[i]++;
                    }
                }
                // With no such line FirstOrDefault gives a default entry whose Message is null,
                // which counts as success.
                exceptions[i] = game.Host.LogCapture.Lines.FirstOrDefault(l => l.Level == LogLevel.Exception).Message;
            }
            catch (Exception exception)
            {
                exceptions[i] = exception.ToString();
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.All(exceptions, e => Assert.Null(e));
        // Without this check a match where nobody picked a target would pass with zero foreign
        // hits.
        Assert.All(searches, s => Assert.True(s > 0, "no combatant ever had a target"));
        Assert.Equal(new int[Hosts], foreign);
    }
}
