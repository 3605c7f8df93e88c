namespace Whistlestop.Desktop.Hosting;

/// <summary>A setting the game could not use, said twice: in full for the log, and short for a toast.</summary>
internal readonly record struct SettingsProblem(string LogText, string ToastText);
