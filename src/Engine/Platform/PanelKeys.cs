namespace Latchkey.Engine;

/// <summary>Holds a <see cref="KeyClaim"/> raised while its object is shown: put it on a panel and the panel's keys
/// are its own while it is up.</summary>
public sealed class PanelKeys : Behaviour
{
    /// <summary>The claim raised while the object is active.</summary>
    public KeyClaim? Claim;

    /// <summary>Puts a claim on a panel (raised at once when the panel is already shown) and returns it.</summary>
    public static KeyClaim On(GameObject panel, bool modal, string[] actions, string[]? passes = null)
    {
        var existing = panel.GetComponent<PanelKeys>();
        if (existing?.Claim != null) return existing.Claim;
        var claim = new KeyClaim(panel.Name, modal, actions, passes);
        claim.Include(panel);
        var keys = existing ?? panel.AddComponent<PanelKeys>();
        keys.Claim = claim;
        if (keys.Enabled && panel.ActiveInHierarchy) claim.Raise();
        return claim;
    }

    /// <summary>The claim put on a panel, or null when it has none.</summary>
    public static KeyClaim? Of(GameObject? panel) => panel != null && !panel.IsDestroyed ? panel.GetComponent<PanelKeys>()?.Claim : null;

    /// <summary>Shown: the claim goes on top.</summary>
    protected internal override void OnEnable() => Claim?.Raise();

    /// <summary>Hidden: the claim is lowered.</summary>
    protected internal override void OnDisable() => Claim?.Lower();

    /// <summary>Destroyed: the claim is lowered.</summary>
    protected internal override void OnDestroy() => Claim?.Lower();
}
