using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The small show/hide steps the level's collaborators share: objects, cameras, listeners, the minimap's target
/// and a vehicle's own map icon. Each one does nothing for a missing or destroyed object.</summary>
internal static class HubViews
{
    public static void Shown(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }

    public static void SetCameraOn(GameObject? holder, bool on)
    {
        var cam = holder.IsAlive() ? holder!.GetComponent<Camera>() : null;
        if (cam != null) cam.Enabled = on;
    }

    public static void SetListener(Component? holder, bool on)
    {
        var l = holder.IsAlive() ? holder!.GetComponent<AudioListener>() : null;
        if (l != null) l.Enabled = on;
    }

    public static void SetListener(GameObject? holder, bool on)
    {
        var l = holder.IsAlive() ? holder!.GetComponent<AudioListener>() : null;
        if (l != null) l.Enabled = on;
    }

    /// <summary>Enables or disables the crosshair's image.</summary>
    public static void SetCrossHair(ReferanceManager? r, bool on)
    {
        var img = r.IsAlive() && r!.crossHair.IsAlive() ? r.crossHair!.GetComponent<Image>() : null;
        if (img != null) img.Enabled = on;
    }

    public static void MapFollow(ReferanceManager? r, Transform target)
    {
        var parent = r?.minimapParent;
        if (!parent.IsAlive() || parent!.Transform.ChildCount == 0) return;
        parent.Transform.GetChild(0).GetComponent<Minimap>()?.Follow(target);
    }

    // The vehicle's own map icon is hidden while the player's marker rides in it.
    public static void SetMapIconAlpha(GameObject vehicle, float alpha)
    {
        var item = vehicle.GetComponent<MinimapItem>();
        if (item != null && item.Icon.IsAlive()) item.Icon!.Color = new Color(1f, 1f, 1f, alpha);
    }

    // The instruction panel's text is its first child's.
    public static Text? PanelLabel(GameObject? panel) =>
        panel.IsAlive() && panel!.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).GetComponent<Text>() : null;
}
