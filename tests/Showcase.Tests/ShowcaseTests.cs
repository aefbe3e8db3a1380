/*
 * Checks the showcase registry, then runs showcases in a host of their own. The runs share one
 * order: set the isloadGame preference to 0, register the name to get a scene index, load that
 * scene, step the host, and only then read the managers through their Instance.
 */
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Showcase.Tests;

public class ShowcaseTests
{
    [Fact]
    public void Each_showcase_has_its_own_name_and_scene_past_the_games_own()
    {
        Assert.Equal(Showcases.All.Count, Showcases.All.Select(s => s.Name).Distinct().Count());
        Assert.Equal(Showcases.All.Count, Showcases.All.Select(s => s.BuildIndex).Distinct().Count());
        // An index equal to or below the town's would collide with the game's own range, so the
        // comparison is strict.
        Assert.All(Showcases.All, s => Assert.True(s.BuildIndex > GameScenes.Town, $"{s.Name} takes a game scene's index"));
        Assert.Null(Showcases.Find("nosuchshowcase"));
        Assert.False(Showcases.TryRegister("nosuchshowcase", out int none));
        Assert.Equal(-1, none);
    }

    /// <summary>
    /// Each name becomes a separate run of the theory below and must be one that TryRegister
    /// accepts.
    /// </summary>
    public static TheoryData<string> TownShowcases => new() { "drivecar", "tour", "residents", "street", "pawn", "story", "market" };

    [Theory]
    [MemberData(nameof(TownShowcases))]
    public void A_town_showcase_starts_in_play_without_the_opening_or_the_tutorial(string name)
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        Assert.True(Showcases.TryRegister(name, out int scene));
        host.LoadScene(scene);
        host.StepSeconds(1f);

        var refs = ReferanceManager.Instance!;
        Assert.Null(EngineObject.FindFirstObjectByType<StartingCutScene>());
        Assert.Null(EngineObject.FindFirstObjectByType<StoryTeller>());
        // In a car the walker is put away; otherwise he and the controls are there to be used.
        if (LevelManager.Instance!.isPlayerInCar) return;
        Assert.True(refs.FPSplayer!.ActiveInHierarchy, "the player is held back");
        Assert.True(refs.playerControles!.ActiveInHierarchy, "the controls are held back");
    }

    [Fact]
    public void The_story_showcase_picks_the_Blunderbus_s_lock_before_it_drives_off_in_it()
    {
        using var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        Assert.True(Showcases.TryRegister("story", out int scene));
        host.LoadScene(scene);
        host.Step();
        var refs = ReferanceManager.Instance!;
        var door = refs.blunderBus!.GetComponentInChildren<carAssories>(true)!.carDoors[0].GetComponent<Door>()!;
        // Read after a single step, before the showcase gets to the lock; without this the later
        // unlocked check would prove nothing.
        Assert.True(door.isLocked, "the Blunderbus stands locked, as in the game");
        bool viewed = false;
        Assert.True(host.WaitUntil(() =>
        {
            // The lock view may be gone by the time the car is entered, so it is sampled at each
            // poll and |= keeps an earlier hit. Sampling comes before the return so that the last
            // poll counts too.
            viewed |= LevelManager.Instance!.LockViewDoor == door;
            return LevelManager.Instance!.isPlayerInCar;
        }, 20f), "the showcase never got into the Blunderbus");
        Assert.False(door.isLocked);
        Assert.True(viewed, "the lock was opened without the lock view");
        Assert.Same(refs.blunderBus, LevelManager.Instance!.CurrentDrivenCar!.GameObject);
    }
}
