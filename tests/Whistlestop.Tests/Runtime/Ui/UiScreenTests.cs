using Whistlestop.Runtime.Ui;

namespace Whistlestop.Tests.Runtime.Ui;

public sealed class UiScreenTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1f, 1f)]
    [InlineData(1280, 720, 2f, 2f, 1.5f)]      // the world's marks grow by half the player's enlargement
    [InlineData(1920, 1080, 2f, 3f, 2.25f)]
    [InlineData(1280, 720, 0.75f, 11f / 14, 0.875f)]
    [InlineData(640, 360, 1f, 11f / 14, 11f / 14)] // both keep the smallest text at 11 pixels
    public void The_worlds_marks_follow_the_window_but_only_half_the_players_enlargement(int width, int height, float user, float panels, float marks)
    {
        var screen = new UiScreen { UserScale = user };
        screen.SetWindow(width, height);

        Assert.Equal(panels, screen.Scale, 4);
        Assert.Equal(marks, screen.WorldMarkScale, 4);
    }
}
