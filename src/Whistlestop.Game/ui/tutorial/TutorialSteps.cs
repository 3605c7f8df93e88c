namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>
/// The tutorial's masks in step order. The game itself makes two of the steps: the station's scene loading (after the
/// world map's tap) and the first train standing at its platform (after step 4, which lets trains arrive); step 7,
/// which fills that train, is made by the whistle.
/// </summary>
public static class TutorialSteps
{
    public static IReadOnlyList<TutorialStep> All { get; } =
    [
        new()
        {
            Title = "Welcome, stationmaster!",
            Text = "A little railway line needs someone to run it, and that someone is you. Let's open your very first station.",
            Button = "Let's go",
        },
        new()
        {
            Title = "Your first station",
            Text = "This is Whistlestop Halt, and it is yours. Tap it to open it.",
            Target = TutorialTarget.WorldControl(TutorialLookups.FirstStationOnWorldMap),
            Way = TutorialTarget.Control(TutorialLookups.WorldMapButton),
            WayText = "Your first station waits on the map of the line. Tap the map to go there.",
        },
        new()
        {
            Title = "Opening your station",
            Text = "Putting the kettle on…",
        },
        new()
        {
            Title = "Passengers",
            Text = "The little figures coming out of the station building are passengers. Each one wants a ride, and each one who boards a train pays you a ticket.",
            Target = TutorialTarget.WorldArea(TutorialLookups.MainBuilding),
            Button = "Next",
        },
        new()
        {
            Title = "The platform",
            Text = "Passengers wait on the platform for their train. Here it comes now!",
            Target = TutorialTarget.WorldArea(TutorialLookups.FirstPlatform, TutorialLookups.FirstWhistle),
        },
        new()
        {
            Title = "All aboard",
            Text = "The train has arrived. The waiting passengers step in, and every ticket drops coins into your purse.",
            Target = TutorialTarget.WorldArea(TutorialLookups.FirstPlatform, TutorialLookups.FirstWhistle),
            Button = "Next",
        },
        new()
        {
            Title = "The whistle",
            Text = "When the passengers are aboard, the whistle sends the train on its way. Tap the whistle over the train!",
            Target = TutorialTarget.WorldControl(TutorialLookups.FirstWhistle),
        },
        new()
        {
            Title = "Your first full train",
            Text = "Off it goes, full to the brim! The tickets are in your purse: here is your money.",
            Target = TutorialTarget.Area(TutorialLookups.Coins),
            Button = "Next",
        },
        new()
        {
            Title = "Growing your station",
            Text = "Coins buy upgrades. Open the list of your platforms.",
            Target = TutorialTarget.Control(TutorialLookups.PlatformsTab),
        },
        new()
        {
            Title = "Your first purchase",
            Text = "A bigger platform holds more waiting passengers. Tap the price to upgrade it.",
            Target = TutorialTarget.Control(TutorialLookups.FirstPlatformLevelUp),
            Way = TutorialTarget.Control(TutorialLookups.PlatformsTab),
            WayText = "Open the list of your platforms again: your first purchase is in there.",
        },
        new()
        {
            Title = "Well done!",
            Text = "Keep the trains running, upgrade as the coins come in, and one day the whole line will be yours.",
            Button = "Play",
        },
    ];
}
