using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The music and sound switches, read from the preferences at each call. The keys store off switches:
/// missing or 0 means on.</summary>
public static class Constant
{
    /// <summary>True while sound effects are on ("IsSoundOn" missing or 0).</summary>
    public static bool IsSoundOn => Prefs.GetInt("IsSoundOn", 0) == 0;

    /// <summary>True while music is on ("IsMusicOn" missing or 0).</summary>
    public static bool IsMusicOn => Prefs.GetInt("IsMusicOn", 0) == 0;

    /// <summary>Sets "TotalLevelsUnlock" to 1 when it does not exist yet.</summary>
    public static void Initialize()
    {
        if (!Prefs.HasKey("TotalLevelsUnlock")) Prefs.SetInt("TotalLevelsUnlock", 1);
    }
}
