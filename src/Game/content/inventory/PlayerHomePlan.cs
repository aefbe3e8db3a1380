namespace Latchkey.Game.Content;

/// <summary>The player's own house, for sale.</summary>
public sealed class PlayerHomePlan
{
    /// <summary>The house: the four-room plan, empty, its doors usable only once it is bought. Made anew on each use, so
    /// nothing done to one level's house carries over to the next.</summary>
    public HousePlan House => FourRoomHouse.Plan("PlayerHouse", "PlayerHome", new(0.7f, 0.78f, 0.72f), new(0.3f, 0.2f, 0.18f),
        frontLocked: false, bedroomLit: false, Array.Empty<LootPlan>(), Array.Empty<CashPlan>());
}
