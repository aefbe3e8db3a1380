using System.Runtime.CompilerServices;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The game's one reset of what it keeps in statics, run by the world: a scene load (a restart, a continue) clears
/// what belongs to a level, and a world reset (the program's start and end, every test's host) clears everything, caches
/// included. The kits clear their own statics beside it (<see cref="KitReset"/>).</summary>
public sealed class GameReset : IWorldSystem
{
    private static readonly GameReset _instance = new();

    // Registered when the game's code is first touched, before any of its statics can hold anything.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void Register() => World.AddSystem(_instance);
#pragma warning restore CA2255

    /// <summary>Clears what belongs to the level that was left: its police cars, the names of its places and rooms and the last noise heard in it.</summary>
    public static void ClearLevel()
    {
        PoliceCars.Forget();
        Who.PlaceNamer = null;
        Who.RoomNamer = null;
        TownNotice.ForgetLastNoise();
    }

    /// <summary>Clears everything: the level's statics, the listeners of the town's notices and cues, the story's round
    /// counter, the sound bank's clips and the cached animator controllers.</summary>
    public static void ClearAll()
    {
        ClearLevel();
        TownNotice.ClearListeners();
        CueLog.ClearListeners();
        // Kept across scene loads on purpose (conversation 2 follows once conversation 1 was played), but not across runs.
        CutSceneConversation.counterRound = 0;
        SoundBank.Reset();
        ResidentsBuilder.ForgetController();
        StreetLifeBuilder.ForgetController();
    }

    /// <inheritdoc/>
    public void ScenesReplaced() => ClearLevel();

    /// <inheritdoc/>
    public void Reset() => ClearAll();
}
