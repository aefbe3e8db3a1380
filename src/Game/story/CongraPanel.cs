using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The congratulation panel shown when a mission car is delivered: two bars slide in from the sides and a
/// picture, one of four chosen at random, grows in. Closing it shows what comes next.</summary>
public sealed class CongraPanel : Behaviour
{
    /// <summary>The panel hidden when it is closed.</summary>
    public GameObject? panel;
    /// <summary>Decorative bars that slide in from the right and from the left.</summary>
    public GameObject? line1, line2;
    /// <summary>The central picture.</summary>
    public Image? real;
    /// <summary>The pictures; one of the first four is chosen each time.</summary>
    public Sprite[] replacements = Array.Empty<Sprite>();
    /// <summary>What is shown when the panel closes (set by the delivery to the car's follow panel).</summary>
    public GameObject? NextInstuc;

    /// <summary>Enabled: the picture is chosen and the entrance plays.</summary>
    protected override void OnEnable()
    {
        if (real != null) real.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Place(line1, 2000f);
        Place(line2, -2000f);
        if (real != null && replacements.Length > 0) real.Sprite = replacements[Rng.Range(0, Math.Min(4, replacements.Length))];
        StartCoroutine(Entrance());
    }

    private static void Place(GameObject? line, float x)
    {
        if (!line.IsAlive()) return;
        var p = line!.Transform.Position;
        line.Transform.Position = new Vector3(x, p.Y, 0f);
    }

    private IEnumerator Entrance()
    {
        if (line1.IsAlive()) Tween.MoveLocalX(line1!.Transform, 0f, 0.5f).SetEase(Ease.EaseOutBack);
        if (line2.IsAlive()) Tween.MoveLocalX(line2!.Transform, 0f, 0.5f).SetEase(Ease.EaseOutBack);
        yield return new WaitForSeconds(0.2f);
        if (real != null)
        {
            var s = real.Transform.LocalScale;
            Tween.ScaleTo(real.Transform, new Vector3(1f, 1f, s.Z), 1f).SetEase(Ease.EaseOutBack);
        }
        yield return new WaitForSeconds(0.6f);
    }

    /// <summary>The panel's button: an advertisement break, then what comes next, and the panel closes.</summary>
    public void panelDisable()
    {
        StoryKit.AdBreak();
        StoryKit.SetShown(NextInstuc, true);
        StoryKit.SetShown(panel, false);
    }
}
