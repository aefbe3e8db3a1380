namespace Latchkey.Engine;

/// <summary>Base of the drawn interface elements (images, raw images, texts): a tint colour and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint colour, alpha included.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the element can be hit by the pointer (hidden or disabled elements never are).</summary>
    public bool RaycastTarget = true;

    /// <summary>The element's rectangle in window pixels for the current screen size.</summary>
    public ScreenRect ScreenRect => UiLayout.GetScreenRect(GameObject);
}
