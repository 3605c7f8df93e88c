using System.Globalization;

namespace Whistlestop.Runtime.Logging;

/// <summary>A file that grows, kept small by moving it aside: the file becomes ".1", ".1" becomes ".2", and so on, and
/// the oldest goes.</summary>
public static class RotatedFiles
{
    /// <summary>The name of the moved-aside file <paramref name="age"/> (1 the newest) beside <paramref name="path"/>.</summary>
    public static string OldFile(string path, int age) => path + "." + age.ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves <paramref name="path"/> aside, keeping <paramref name="kept"/> old files; the file must be
    /// closed. Throws what moving a file throws.</summary>
    public static void Rotate(string path, int kept)
    {
        for (var age = kept; age > 1; age--)
        {
            var younger = OldFile(path, age - 1);
            if (File.Exists(younger))
            {
                File.Move(younger, OldFile(path, age), overwrite: true);
            }
        }

        File.Move(path, OldFile(path, 1), overwrite: true);
    }
}
