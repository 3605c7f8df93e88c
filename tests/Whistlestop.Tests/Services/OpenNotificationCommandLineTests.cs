using Whistlestop.Desktop;

namespace Whistlestop.Tests.Services;

public sealed class OpenNotificationCommandLineTests
{
    [Fact]
    public void The_notification_id_reaches_the_options()
    {
        DesktopOptions? seen = null;

        var code = DesktopCommandLine.Run(["--open-notification", "100002"], o => { seen = o; return 0; });

        Assert.Equal(0, code);
        Assert.Equal(100002, seen!.OpenNotificationId);
    }

    [Fact]
    public void Without_the_option_no_notification_opened_the_game()
    {
        DesktopOptions? seen = null;

        DesktopCommandLine.Run([], o => { seen = o; return 0; });

        Assert.Null(seen!.OpenNotificationId);
    }

    [Fact]
    public void An_id_that_is_not_a_number_is_a_usage_error()
    {
        var ran = false;

        var code = DesktopCommandLine.Run(["--open-notification", "gift"], _ => { ran = true; return 0; });

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.False(ran);
    }
}
