using System.Numerics;
using TrelworksTools.Input;
using TrelworksTools.Templates;
using Image = Engine.UI.Image;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Knob travel in the interface's units; about a thumb's sweep on a phone.</summary>
    public const float JoystickReach = 110f;

    /// <summary>
    /// The drag control over the whole screen below the interface: put a finger down anywhere and
    /// a ring appears under it with a knob that follows the finger. The area itself is clear but
    /// catches presses.
    /// </summary>
    public static Joystick Joystick()
    {
        var area = TemplateBuilder.WindowRoot("Joystick");
        var catcher = area.gameObject.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);
        var joystick = area.gameObject.AddComponent<Joystick>();
        joystick.maxDistance = JoystickReach;
        joystick.isFixed = false;

        var ring = TemplateBuilder.Rect("Ring", area, Vector2.Zero, new Vector2(JoystickReach * 2f + 70f, JoystickReach * 2f + 70f));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = TavroPaint.Ring(256, 16f, 0.16f);
        ringImage.color = new Color(1f, 1f, 1f, 0.75f);
        ringImage.raycastTarget = false;
        var pointer = TemplateBuilder.Image("Notch", ring, new Vector2(0f, JoystickReach + 18f), new Vector2(34f, 34f), new Color(1f, 1f, 1f, 0.9f));
        pointer.sprite = TavroPaint.Disc(64);
        pointer.raycastTarget = false;

        var knob = TemplateBuilder.Rect("Knob", area, Vector2.Zero, new Vector2(120f, 120f));
        var shadow = TemplateBuilder.Image("Shadow", knob, new Vector2(0f, -6f), new Vector2(124f, 124f), new Color(0f, 0f, 0f, 0.25f));
        shadow.sprite = TavroPaint.Disc(128);
        shadow.raycastTarget = false;
        var face = TemplateBuilder.Image("Face", knob, Vector2.Zero, new Vector2(120f, 120f), Color.white);
        face.sprite = TavroPaint.Disc(128);
        face.raycastTarget = false;

        joystick.originView = ring;
        joystick.pointerView = knob;
        ring.gameObject.SetActive(false);
        knob.gameObject.SetActive(false);
        return joystick;
    }
}
