/*
 * Compares the navigation mesh's region paths with a grid search on the arenas that ship with the
 * game. Each arena name becomes one test case, which builds that arena and lets PathAgreement
 * compare the two on its navigation data. ArenaBuilder.Build has to run before NavMesh.World.Data
 * is read.
 */
using Arena.Engine.Core;
using Arena.Engine.Navigation;
using Arena.Engine.Tests.Navigation;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Xunit.Abstractions;

namespace Arena.Game.Tests.Content;

public sealed class ArenaPathTests(ITestOutputHelper output)
{
    public static TheoryData<string> ShippedArenas()
    {
        var data = new TheoryData<string>();
        foreach (var arena in ContentLoader.Load(ContentLoader.FindContentFolder()).Arenas) data.Add(arena.sceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedArenas))]
    public void Region_paths_agree_with_the_grid_search_on_every_shipped_arena(string sceneName)
    {
        using var host = new HeadlessHost(seed: 3);
        var arena = ContentLoader.Load(ContentLoader.FindContentFolder()).FindArena(sceneName)!;
        ArenaBuilder.Build(arena);
        var data = NavMesh.World.Data;
        var agreement = new PathAgreement();
        // The name's length as seed makes a failing run repeatable for its arena.
        agreement.Run(data, seed: sceneName.Length, count: 500, half: arena.halfSize + 1f);
        output.WriteLine($"{sceneName}, {data.RegionCount} regions: {agreement.Summary()}, answered by the grid search {data.GridAnswers}");
        Assert.Empty(agreement.Failures);
        // Guards against an empty success: no failures means little if few of the 500 were
        // compared.
        Assert.True(agreement.Compared > 300);
    }
}
