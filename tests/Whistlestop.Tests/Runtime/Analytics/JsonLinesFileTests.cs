using System.Text;
using Whistlestop.Runtime.Analytics;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Tests.Runtime.Analytics;

public sealed class JsonLinesFileTests : IDisposable
{
    private static readonly byte[] Line = Encoding.UTF8.GetBytes("{\"name\":\"map.unlock\"}");

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-jsonlines-").FullName;

    private string FilePath => Path.Combine(folder, "analytics.jsonl");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1000, false)]
    [InlineData(4096, true)]
    public void A_line_that_would_take_the_file_past_5_MB_starts_a_new_file_and_the_three_newest_old_files_are_kept(int pastLimit, bool rotates)
    {
        // Filled so that the line with its break ends exactly pastLimit bytes beyond 5 MB.
        var filled = (int)(JsonLinesFile.RotateAtBytes - Line.Length - 1 + pastLimit);
        File.WriteAllBytes(FilePath, Filler(filled));
        File.WriteAllText(RotatedFiles.OldFile(FilePath, 1), "one\n");
        File.WriteAllText(RotatedFiles.OldFile(FilePath, 2), "two\n");
        File.WriteAllText(RotatedFiles.OldFile(FilePath, 3), "three\n");

        using (var file = new JsonLinesFile(FilePath))
        {
            file.Append(Line);
        }

        if (rotates)
        {
            Assert.Equal(Encoding.UTF8.GetString(Line) + "\n", File.ReadAllText(FilePath));
            Assert.Equal(filled, new FileInfo(RotatedFiles.OldFile(FilePath, 1)).Length);
            Assert.Equal("one\n", File.ReadAllText(RotatedFiles.OldFile(FilePath, 2)));
            Assert.Equal("two\n", File.ReadAllText(RotatedFiles.OldFile(FilePath, 3)));
        }
        else
        {
            Assert.Equal(filled + Line.Length + 1, new FileInfo(FilePath).Length);
            Assert.Equal("one\n", File.ReadAllText(RotatedFiles.OldFile(FilePath, 1)));
            Assert.Equal("three\n", File.ReadAllText(RotatedFiles.OldFile(FilePath, 3)));
        }

        Assert.Equal(4, Directory.GetFiles(folder).Length);
        Assert.True(new FileInfo(FilePath).Length <= JsonLinesFile.RotateAtBytes);
    }

    [Fact]
    public void Lines_written_over_many_rotations_keep_every_file_within_5_MB_and_only_the_three_newest_old_files()
    {
        var line = Encoding.UTF8.GetBytes("{\"name\":\"" + new string('x', 100_000) + "\"}");
        using (var file = new JsonLinesFile(FilePath))
        {
            for (var i = 0; i < 250; i++)
            {
                file.Append(line);
            }
        }

        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([FilePath, RotatedFiles.OldFile(FilePath, 1), RotatedFiles.OldFile(FilePath, 2), RotatedFiles.OldFile(FilePath, 3)], files);
        var perFile = (int)(JsonLinesFile.RotateAtBytes / (line.Length + 1));
        Assert.All(files.Skip(1), old => Assert.Equal(perFile, File.ReadAllLines(old).Length));
        Assert.Equal(250 % perFile, File.ReadAllLines(FilePath).Length);
    }

    [Fact]
    public void A_file_that_the_first_lines_cannot_reach_takes_the_lines_once_it_can_be_written()
    {
        Directory.CreateDirectory(FilePath);
        using var file = new JsonLinesFile(FilePath);
        file.Append(Line);
        Directory.Delete(FilePath);

        file.Append(Line);

        Assert.Equal(Encoding.UTF8.GetString(Line) + "\n", File.ReadAllText(FilePath));
    }

    private static byte[] Filler(int length)
    {
        var bytes = new byte[length];
        Array.Fill(bytes, (byte)'.');
        if (length > 0)
        {
            bytes[^1] = (byte)'\n';
        }

        return bytes;
    }
}
