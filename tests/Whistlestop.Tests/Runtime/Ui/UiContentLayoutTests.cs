using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Runtime.Ui;

/// <summary>Layout by content, with fixed-width glyphs: at 100 % on a 1280 × 720 window a 20-unit text is 10 units a
/// character and 24 units a line.</summary>
[Collection(HostCollection.Name)]
public sealed class UiContentLayoutTests : IDisposable
{
    private readonly BareHost bare = new();

    public void Dispose() => bare.Dispose();

    public static TheoryData<string, string[]> Wrapping() => new()
    {
        { "Short text", ["Short text"] },
        // 20 characters fit the 200 units; the break falls at the last space that fits and the space is dropped.
        { "Watch a video and the platform is built at once", ["Watch a video and", "the platform is", "built at once"] },
        { "two\nlines", ["two", "lines"] },
        // A word wider than the label keeps a line of its own rather than being cut.
        { "a 1234567890123456789012345 b", ["a", "1234567890123456789012345", "b"] },
        // Exactly the width: not broken.
        { "12345678901234567890", ["12345678901234567890"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void A_label_breaks_its_text_at_spaces_within_its_width_and_the_next_row_moves_down_by_its_lines(string text, string[] lines)
    {
        UiLabel label = null!;
        UiElement next = null!;
        bare.Load(s =>
        {
            var stack = Stack(s.CreateObject("Card"), new Vector2(220, 400), padding: 10, spacing: 6);
            label = Label(stack, "Text", text);
            next = Row(stack, "Next", 30);
        });

        bare.Step();

        Assert.Equal(lines, Enumerable.Range(0, label.LineCount).Select(i => label.Line(i).ToString()));
        Assert.Equal(lines.Length * 24, label.Element.Rect.Height, 3);
        Assert.Equal(10 + (lines.Length * 24) + 6, next.Rect.Y, 3);
    }

    [Fact]
    public void A_card_fitted_to_its_stack_is_as_high_as_its_rows_and_follows_a_longer_text()
    {
        UiElement card = null!;
        UiLabel label = null!;
        bare.Load(s =>
        {
            card = s.CreateObject("Card").AddComponent<UiElement>();
            card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(220, 10));
            card.FitHeight = true;
            var stack = card.SceneObject.AddComponent<UiStack>().Padding(10);
            stack.Spacing = 5;
            Row(card.SceneObject, "Title", 40);
            label = Label(card.SceneObject, "Text", "one line");
            Row(card.SceneObject, "Button", 50);
        });
        bare.Step();
        Assert.Equal(new UiRect(530, 360 - 72, 220, 144), card.Rect);

        label.Text = "now the text runs over two lines";
        bare.Step();

        Assert.Equal(new UiRect(530, 360 - 84, 220, 168), card.Rect);
    }

    [Fact]
    public void A_row_of_columns_fits_an_icon_and_a_price_and_grows_with_the_price()
    {
        UiElement button = null!;
        UiElement icon = null!;
        UiLabel price = null!;
        bare.Load(s =>
        {
            button = s.CreateObject("Button").AddComponent<UiElement>();
            button.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(1000, 100), new Vector2(0, 50));
            button.FitWidth = true;
            button.MinSize = new Vector2(100, 0);
            var stack = button.SceneObject.AddComponent<UiStack>();
            stack.Direction = UiStackDirection.Columns;
            stack.StretchAcross = false;
            stack.CenterAcross = true;
            stack.Padding(12);
            stack.Spacing = 8;
            icon = button.SceneObject.CreateChild("Coin").AddComponent<UiElement>();
            icon.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(24, 24));
            price = Label(button.SceneObject, "Price", "12");
            price.Element.FitWidth = true;
            price.Element.FitHeight = true;
        });
        bare.Step();
        Assert.Equal(new UiRect(900, 100, 100, 50), button.Rect);

        price.Text = "123.4K";
        bare.Step();

        // 12 + 24 + 8 + 60 + 12: the button grows leftwards from its right edge, and the coin stays clear of the digits.
        Assert.Equal(new UiRect(1000 - 116, 100, 116, 50), button.Rect);
        Assert.Equal(new UiRect(884 + 12, 113, 24, 24), icon.Rect);
        Assert.Equal(new UiRect(884 + 44, 113, 60, 24), price.Element.Rect);
    }

    [Fact]
    public void A_panel_taller_than_the_canvas_is_kept_inside_it_and_its_body_scrolls()
    {
        bare.Host.UiScreen.UserScale = 2;
        UiElement card = null!;
        UiElement header = null!;
        UiElement body = null!;
        UiElement footer = null!;
        bare.Load(s =>
        {
            var root = s.CreateObject("View").AddComponent<UiElement>().Stretch();
            card = root.SceneObject.CreateChild("Card").AddComponent<UiElement>();
            card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(500, 10));
            card.FitHeight = true;
            card.ConfineToParent = true;
            card.ConfineInsets = UiInsets.All(8);
            card.SceneObject.AddComponent<UiStack>().Padding(10);
            header = Row(card.SceneObject, "Header", 50);
            body = card.SceneObject.CreateChild("Body").AddComponent<UiElement>();
            body.FitHeight = true;
            body.SceneObject.AddComponent<UiScrollList>();
            var content = body.SceneObject.CreateChild("Content").AddComponent<UiElement>().Stretch();
            content.SceneObject.AddComponent<UiStack>();
            for (var i = 0; i < 6; i++)
            {
                Row(content.SceneObject, "Line", 60);
            }

            footer = Row(card.SceneObject, "Footer", 50);
        });

        bare.Step();

        // 1280 × 720 at 200 % is a canvas of 640 × 360 units; the card asks for 10 + 50 + 360 + 50 + 10.
        Assert.Equal(new UiRect(70, 8, 500, 344), card.Rect);
        Assert.Equal(new UiRect(80, 18, 480, 50), header.Rect);
        Assert.Equal(new UiRect(80, 68, 480, 224), body.Rect);
        Assert.Equal(new UiRect(80, 292, 480, 50), footer.Rect);
        var list = body.SceneObject.GetComponent<UiScrollList>()!;
        Assert.True(list.Scrolls);
        Assert.Equal(360 - 224, list.MaxScroll, 3);
    }

    [Fact]
    public void A_growing_child_takes_the_room_left_over_and_a_floating_one_keeps_its_corner()
    {
        UiElement top = null!;
        UiElement middle = null!;
        UiElement bottom = null!;
        UiElement corner = null!;
        bare.Load(s =>
        {
            var stack = Stack(s.CreateObject("Card"), new Vector2(200, 300), padding: 0, spacing: 0);
            top = Row(stack, "Top", 40);
            middle = Row(stack, "Middle", 10);
            middle.Grow = 1;
            corner = stack.CreateChild("Close").AddComponent<UiElement>();
            corner.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-5, 5), new Vector2(30, 30));
            corner.Floating = true;
            bottom = Row(stack, "Bottom", 50);
        });

        bare.Step();

        Assert.Equal(new UiRect(0, 40, 200, 210), middle.Rect);
        Assert.Equal(new UiRect(0, 250, 200, 50), bottom.Rect);
        Assert.Equal(new UiRect(165, 5, 30, 30), corner.Rect);
    }

    [Theory]
    [InlineData(640, 360, 0.75f, 11f / 14)]
    [InlineData(640, 360, 2f, 1f)]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 2f, 3f)]
    public void The_smallest_text_is_never_drawn_below_eleven_pixels(int width, int height, float userScale, float pixelsPerUnit)
    {
        var screen = bare.Host.UiScreen;
        screen.SetWindow(width, height);
        screen.UserScale = userScale;

        Assert.Equal(pixelsPerUnit, screen.Scale, 4);
        Assert.True(screen.SmallestTextSize * screen.Scale >= UiScreen.MinTextPixels - 0.001f);
    }

    [Fact]
    public void A_label_is_measured_again_only_when_its_text_width_or_scale_changes()
    {
        var counting = new CountingMeasure();
        bare.Host.UiLayout.TextMeasure = counting;
        UiLabel label = null!;
        UiElement card = null!;
        bare.Load(s =>
        {
            var stack = Stack(s.CreateObject("Card"), new Vector2(220, 400), padding: 10, spacing: 6);
            card = stack.GetComponent<UiElement>()!;
            label = Label(stack, "Text", "a text of a few words");
        });
        bare.Step();
        var first = counting.Calls;
        Assert.True(first > 0);

        bare.Step(10);
        Assert.Equal(first, counting.Calls);

        foreach (var change in new Action[] { () => label.Text = "another text", () => card.OffsetMax += new Vector2(40, 0), () => bare.Host.UiScreen.UserScale = 1.5f })
        {
            var before = counting.Calls;
            change();
            bare.Step(3);
            Assert.True(counting.Calls > before);
            Assert.Equal(counting.Calls, Measured(3));
        }

        int Measured(int frames)
        {
            var calls = counting.Calls;
            bare.Step(frames);
            return calls;
        }
    }

    [Fact]
    public void A_wrapping_label_rewritten_every_frame_is_laid_out_without_allocating()
    {
        UiLabel label = null!;
        bare.Load(s =>
        {
            var stack = Stack(s.CreateObject("Card"), new Vector2(120, 400), padding: 10, spacing: 6);
            label = Label(stack, "Text", "");
            Row(stack, "Next", 30);
        });
        Span<char> text = stackalloc char[32];
        for (var i = 0; i < 10; i++)
        {
            Write(i, text);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Write(i, text);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, label.LineCount);

        void Write(int frame, Span<char> buffer)
        {
            "coins 0000 of 9999".AsSpan().CopyTo(buffer);
            frame.TryFormat(buffer[6..], out _, "D4");
            label.SetText(buffer[..18]);
            bare.Step();
        }
    }

    private static SceneObject Stack(SceneObject card, Vector2 size, float padding, float spacing)
    {
        card.AddComponent<UiElement>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        var stack = card.AddComponent<UiStack>().Padding(padding);
        stack.Spacing = spacing;
        return card;
    }

    private static UiElement Row(SceneObject parent, string name, float height)
    {
        var row = parent.CreateChild(name).AddComponent<UiElement>();
        row.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, height));
        return row;
    }

    private static UiLabel Label(SceneObject parent, string name, string text)
    {
        var element = parent.CreateChild(name).AddComponent<UiElement>();
        element.FitHeight = true;
        var label = element.SceneObject.AddComponent<UiLabel>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    private sealed class CountingMeasure : ITextMeasure
    {
        private readonly FixedWidthText fixedWidth = new();

        public int Calls { get; private set; }

        public float Width(ReadOnlySpan<char> text, int pixelSize)
        {
            Calls++;
            return fixedWidth.Width(text, pixelSize);
        }
    }
}
