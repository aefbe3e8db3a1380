using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

/// <summary>The hub's level without the town, plus the story built into it before the first frame.</summary>
public sealed class StoryFixture : IDisposable
{
    public readonly HubFixture Hub;
    public readonly StoryBuilder.Built Story;
    public GameHost Host => Hub.Host;
    public ReferanceManager Refs => Hub.Refs;
    public LevelManager Level => Hub.Level;

    public StoryFixture(bool opening = false, int loadGame = 1, string? dataDir = null)
    {
        StoryBuilder.Built? story = null;
        Hub = new HubFixture(loadGame, f => story = StoryBuilder.Build(f.Ctx), options: opening ? LevelOptions.Game : LevelOptions.NoOpening, dataDir: dataDir);
        Story = story!;
    }

    public MissionCarBuilder.Built Car(string name) => Story.Cars.First(c => c.Plan.Name == name);

    /// <summary>Puts the player's feet at a point.</summary>
    public void PlayerTo(Vector3 feet) => Hub.Ctx.Rig.Walker.Teleport(feet, Quaternion.Identity);

    public void Dispose()
    {
        Hub.Dispose();
    }
}
