using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>How the town's own characters look, beyond the kit's everyday men and women.</summary>
public static class TownLooks
{
    /// <summary>The grandmother of the houses: grey-haired and stooping.</summary>
    public static FigureLook Grandmother => new() { Height = 1.55f, Female = true, Shirt = new(0.45f, 0.4f, 0.5f), Trousers = new(0.3f, 0.28f, 0.35f), Hair = new(0.8f, 0.8f, 0.8f), Stoop = 14f, Build = 0.95f };
    /// <summary>The policeman: dark blue with a cap.</summary>
    public static FigureLook Policeman => new() { Height = 1.82f, Shirt = new(0.1f, 0.14f, 0.3f), Trousers = new(0.07f, 0.09f, 0.18f), Cap = new Color(0.06f, 0.08f, 0.18f), Build = 1.08f };
}
