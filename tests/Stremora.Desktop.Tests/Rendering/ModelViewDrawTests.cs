/*
 * Runs the real program on a virtual display and reads from its printed self-check how much of the
 * model view's rect was drawn. A second test checks, without a display, how the atlas classifies
 * two silhouette names.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Stremora.Desktop.Art;
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests.Rendering;

public partial class ModelViewDrawTests
{
    [XvfbFact]
    public void The_test_cards_model_view_draws_its_model_inside_its_rect()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-modelview-").FullName;
        try
        {
            // With HOME pointed at this folder, ALSA reads this file and plays into a null device,
            // so no sound card is needed.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.ProgramDll, new[]
            {
                "--frames", "30", "--self-check", "--data-dir", dir, "--time-server-host", "127.0.0.1",
            }, info => info.Environment["HOME"] = dir);

            // The card puts the model on a white plate; what is not white inside the view's rect is the model.
            var m = CoverRegex().Match(output);
            // Checked before the exit code, so that a run that died early reports its whole
            // output.
            Assert.True(m.Success, $"no model view figure (exit {code})\n{output}\n{errors}");
            var percent = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            // Near 0 nothing was drawn; near 100 the white plate no longer shows around the model.
            Assert.InRange(percent, 5, 95);
            Assert.Equal(0, code);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("LiveCharShadow01")]
    [InlineData("LiveCharShadow08")]
    public void The_recruiting_silhouettes_are_portraits_not_kit_shadows(string name)
    {
        Assert.Equal(PictureKind.Icon, SpriteAtlas.Classify(new IconPainter(null, null), name));
    }

    /// <summary>
    /// Must match the line the program prints, since the test depends on its wording.
    /// </summary>
    [GeneratedRegex(@"model view: (\d+)% of its rect drawn")]
    private static partial Regex CoverRegex();
}
