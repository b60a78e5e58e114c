/*
 * Checks that play never edits a mesh that several renderers draw, since one edit would show on
 * all of them. It notes the version of each shared mesh once the level is up, drives and steers
 * through traffic, reloads the scene and compares the versions again.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;
using LaneRush.Game;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>A mesh drawn by several objects (a car's wheels, the traffic pool's cars, cars of one design) is never edited by play.</summary>
public class SharedMeshScenarioTests
{
    [Fact]
    public void A_level_driven_through_its_traffic_and_reloaded_leaves_every_shared_mesh_as_it_was_built()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        using var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 3);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);

        var shared = SharedMeshes(h);
        // Guards the test itself: with no shared paint or wheel mesh found, the final loop would
        // prove little.
        Assert.Contains(shared.Keys, m => m.name == "Paint");
        Assert.Contains(shared.Keys, m => m.name.StartsWith("Wheel", StringComparison.Ordinal));
        var lm = LevelManager.instance!;
        // Alternates left and right between stretches of gas, so the car weaves across the lanes.
        for (int i = 0; i < 6 && !lm.isClear; i++)
        {
            h.Key(Key.UpArrow, 3);
            h.Key(i % 2 == 0 ? Key.LeftArrow : Key.RightArrow, 0.6);
        }
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);

        // The dictionary holds the mesh objects themselves, so they can still be checked after
        // their scene is gone.
        foreach (var (mesh, version) in shared) Assert.True(mesh.Version == version, $"the shared mesh {mesh.name} was edited");
    }

    /// <summary>The meshes that two or more renderers of the running scene draw, with their versions now.</summary>
    private static Dictionary<Mesh, int> SharedMeshes(GameHarness h)
    {
        var users = new Dictionary<Mesh, int>();
        foreach (var r in SceneObjects.FindObjectsOfType<MeshRenderer>(includeInactive: true))
            if (r.mesh is { } m) users[m] = users.GetValueOrDefault(m) + 1;
        // A mesh with one user is dropped; four wheels drawing one mesh count 4 and keep it.
        return users.Where(kv => kv.Value > 1).ToDictionary(kv => kv.Key, kv => kv.Key.Version);
    }
}
