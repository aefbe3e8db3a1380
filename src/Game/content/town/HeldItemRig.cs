using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Where a showable item is carried: the hands that grip it and the parent it is held under, both in front of
/// the weapon camera on the "Gun" layer so the item is drawn over the world like the tools.</summary>
public static class HeldItemRig
{
    /// <summary>Builds the two objects under the weapon camera unless the registry already has them.</summary>
    public static void Build(ReferanceManager refs, Transform weaponCamera)
    {
        if (!refs.parentOfShowableItem.IsAlive())
        {
            var parent = new GameObject("parentOfShowableItem") { Layer = Layers.Gun };
            parent.Transform.SetParent(weaponCamera, false);
            refs.parentOfShowableItem = parent;
        }
        if (!refs.showableItemHand.IsAlive())
        {
            var hands = new GameObject("showableItemHand") { Layer = Layers.Gun };
            hands.Transform.SetParent(weaponCamera, false);
            var skin = new Color(0.78f, 0.6f, 0.48f);
            var sleeve = new Color(0.12f, 0.12f, 0.14f);
            foreach (float side in new[] { -1f, 1f })
            {
                var arm = SceneKit.Shape(side < 0 ? "LeftArm" : "RightArm", PrimitiveShape.Box, new Vector3(side * 0.3f, -0.36f, 0.38f), new Vector3(0.09f, 0.09f, 0.4f), sleeve, hands.Transform);
                arm.Transform.LocalEulerAngles = new Vector3(-10f, side * 14f, 0f);
                arm.Layer = Layers.Gun;
                var hand = SceneKit.Shape(side < 0 ? "LeftGrip" : "RightGrip", PrimitiveShape.Box, new Vector3(side * 0.25f, -0.3f, 0.6f), new Vector3(0.05f, 0.1f, 0.09f), skin, hands.Transform);
                hand.Layer = Layers.Gun;
            }
            hands.SetActive(false);
            refs.showableItemHand = hands;
        }
    }
}
