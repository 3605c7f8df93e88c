using System.Numerics;
using System.Reflection;
using Whistlestop.Desktop.Rendering;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>A frame repaints an element only where its look's digest changed, so every value that changes how it is
/// painted must change the digest: a value left out leaves the element as it was on the screen (a count that does not
/// go up, a button that does not light). Every settable value of every part an element can hold is changed in turn;
/// a value added to a part later fails here until it is taken into the digest, or named below as one that paints
/// nothing.</summary>
[Collection(HostCollection.Name)]
public sealed class UiLookTests
{
    // Values that change nothing painted: a label's wrapping changes its lines only through the layout, which counts
    // them anew; a list's wheel step only how far it scrolls.
    private static readonly HashSet<string> PaintNothing = ["UiLabel.Wrap", "UiScrollList.WheelStep"];

    [Fact]
    public void Every_value_an_element_is_painted_by_changes_its_look()
    {
        using var game = new HeadlessGame();
        var views = game.Host.Views;
        game.Step();
        views.Hide(views.Find(View.ViewsCategory, ViewNames.StartUpView)!, instant: true);
        var scene = views.Find(View.ViewsCategory, ViewNames.StartUpView)!.SceneObject.Scene;
        var view = UiFactory.ViewRoot(scene, "LookTestView", UiTransition.Fade, UiTheme.PanelLayer);
        var element = UiFactory.Element(view.SceneObject, "Everything");
        element.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 80));
        var parts = new UiPart[]
        {
            element.SceneObject.AddComponent<UiBox>(),
            element.SceneObject.AddComponent<UiLabel>(),
            element.SceneObject.AddComponent<UiIcon>(),
            element.SceneObject.AddComponent<UiSlider>(),
            element.SceneObject.AddComponent<UiPolyline>(),
        };
        ((UiLabel)parts[1]).Text = "1,234 coins";
        ((UiIcon)parts[2]).Kind = UiIconKind.Coin;
        ((UiSlider)parts[3]).Value = 0.25f;
        ((UiPolyline)parts[4]).Add(0, 0);
        ((UiPolyline)parts[4]).Add(1, 1);
        views.Show(view, instant: true);
        game.Step();

        var checkedValues = 0;
        foreach (var part in parts)
        {
            foreach (var property in part.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.SetMethod is not { IsPublic: true } || PaintNothing.Contains(part.GetType().Name + "." + property.Name))
                {
                    continue;
                }

                var before = Digest(game, element);
                var old = property.GetValue(part);
                property.SetValue(part, Changed(old, property.PropertyType));
                Assert.True(Digest(game, element) != before, part.GetType().Name + "." + property.Name + " changes how it is painted but not its look");
                property.SetValue(part, old);
                Assert.Equal(before, Digest(game, element));
                checkedValues++;
            }
        }

        // The parts' colours, sizes, texts and values, and each part's own switch.
        Assert.True(checkedValues >= 15, checkedValues + " values checked");
    }

    private static ulong Digest(HeadlessGame game, UiElement element)
    {
        foreach (var item in game.Host.UiLayout.Items)
        {
            if (item.Element == element)
            {
                return UiPainter.Look(item, UiButtonLook.Normal, false, 1, new PaintHash(0)).Digest;
            }
        }

        throw new InvalidOperationException("the element is not laid out");
    }

    private static object? Changed(object? value, Type type) => value switch
    {
        float number => number > 0.5f ? number - 0.4f : number + 0.4f,
        int number => number + 1,
        bool flag => !flag,
        string text => text + "9",
        RgbaColor color => new RgbaColor((byte)(color.R ^ 0x55), color.G, color.B, color.A),
        null when type == typeof(RgbaColor?) => RgbaColor.White,
        Enum => Enum.GetValues(type).Cast<object>().First(other => !other.Equals(value)),
        _ => throw new InvalidOperationException("no change known for a value of " + type),
    };
}
