using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Gives the on-foot controls' run and map buttons the game's own components: the run button gets its toggled
/// state and <see cref="RunBtnManager"/> (in place of the kit's plain run button), the map button calls <see cref="ChangeMap"/>.</summary>
public static class TouchButtonsWiring
{
    /// <summary>Name of the run button under the on-foot controls.</summary>
    public const string RunButtonName = "RunBtn";
    /// <summary>Name of the map button under the on-foot controls.</summary>
    public const string MapButtonName = "MapBtn";

    /// <summary>Wires both buttons when the controls hold them; the run manager is returned (null without a run button).</summary>
    public static RunBtnManager? Wire(ReferanceManager refs)
    {
        var controls = refs.playerControles;
        if (!controls.IsAlive()) { Log.Warn("Touch buttons: no on-foot controls in the registry."); return null; }
        RunBtnManager? manager = null;
        var run = controls!.Transform.Find(RunButtonName)?.GameObject;
        if (run != null)
        {
            var kit = run.GetComponent<RunButton>();
            if (kit != null) EngineObject.DestroyImmediate(kit);
            if (run.GetComponent<TouchButton>() == null) run.AddComponent<TouchButton>();
            manager = run.GetComponent<RunBtnManager>() ?? run.AddComponent<RunBtnManager>();
            manager.Player = refs.FPSplayer;
            manager.RunBtn = run;
        }
        else Log.Warn("Touch buttons: no run button under the on-foot controls.");

        var mapButton = controls.Transform.Find(MapButtonName)?.GetComponent<Button>();
        if (mapButton != null)
        {
            var change = mapButton.GetComponent<ChangeMap>() ?? mapButton.GameObject.AddComponent<ChangeMap>();
            mapButton.OnClick.RemoveAllListeners();
            mapButton.OnClick.AddListener(change.changeMap);
        }
        else Log.Warn("Touch buttons: no map button under the on-foot controls.");
        return manager;
    }
}
