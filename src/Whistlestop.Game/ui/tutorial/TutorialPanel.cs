using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>Builds the tutorial's masks, one per step, hidden; the tutorial's manager shows them one at a time.</summary>
public static class TutorialPanel
{
    /// <summary>Width of the ring about the thing a mask explains, layout units.</summary>
    public const float RingWidth = 4;

    public static List<SceneObject> Build(Scene scene, WrenGameEvent ftueStepMadeEvent, IReadOnlyList<TutorialStep> steps)
    {
        var masks = new List<SceneObject>(steps.Count);
        for (var i = 0; i < steps.Count; i++)
        {
            masks.Add(Mask(scene, i, steps[i], ftueStepMadeEvent));
        }

        return masks;
    }

    private static SceneObject Mask(Scene scene, int step, TutorialStep content, WrenGameEvent ftueStepMadeEvent)
    {
        var root = scene.CreateObject("TutorialMask" + step);
        var element = root.AddComponent<UiElement>().Stretch();
        element.SortOrder = UiTheme.TutorialLayer;
        var mask = root.AddComponent<TutorialMask>();
        mask.step = step;
        mask.target = content.Target;
        mask.way = content.Way;
        mask.text = content.Text;
        mask.wayText = content.WayText;
        mask.ftueStepMadeEvent = ftueStepMadeEvent;
        mask.veilTop = Veil(root, "VeilTop");
        mask.veilBottom = Veil(root, "VeilBottom");
        mask.veilLeft = Veil(root, "VeilLeft");
        mask.veilRight = Veil(root, "VeilRight");
        mask.holeCover = UiFactory.Element(root, "HoleCover");
        mask.holeCover.BlocksPointer = true;
        var ring = UiFactory.Box(root, "Ring", UiTheme.TutorialHole, 12);
        ring.OutlineWidth = RingWidth;
        ring.OutlineColor = UiTheme.TutorialRing;
        mask.ring = ring.Element;

        var rows = PanelParts.PopUpCard(root, TutorialMask.CardWidth);
        mask.card = rows.Element;
        UiFactory.TextBlock(rows.SceneObject, "Title", content.Title, UiTheme.TitleSize);
        mask.textLabel = UiFactory.TextBlock(rows.SceneObject, "Text", content.Text, UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkSoft);
        if (content.Button is { } caption)
        {
            var slot = PanelParts.Slot(rows.SceneObject, "ButtonSlot", 56);
            mask.nextButton = UiFactory.TextButton(slot, "NextButton", caption, UiTheme.Accent, new Vector2(160, 52));
        }

        root.SetActive(false);
        return root;
    }

    private static UiElement Veil(SceneObject root, string name)
    {
        var veil = UiFactory.Box(root, name, UiTheme.TutorialVeil).Element;
        veil.BlocksPointer = true;
        return veil;
    }
}
