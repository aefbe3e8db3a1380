using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A small screen in the world that shows a sprite: each known picture is drawn as its own glowing colour on the
/// screen's surface (the world draws primitives, so a picture becomes a tint).</summary>
public sealed class ScreenSprite : Behaviour
{
    private Sprite? _sprite;

    /// <summary>The pictures this screen knows, in the order of <see cref="Colours"/>.</summary>
    public Sprite[] Pictures = Array.Empty<Sprite>();
    /// <summary>The colour each picture shows as.</summary>
    public Color[] Colours = Array.Empty<Color>();
    /// <summary>The surface drawn (the one on this object when unset).</summary>
    public MeshRenderer? Surface;

    /// <summary>The picture shown.</summary>
    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            var r = Surface ?? GetComponent<MeshRenderer>();
            int i = value == null ? -1 : Array.IndexOf(Pictures, value);
            if (r != null && i >= 0 && i < Colours.Length) r.Color = Colours[i];
        }
    }
}
