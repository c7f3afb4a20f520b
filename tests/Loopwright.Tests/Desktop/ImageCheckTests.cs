/*
 * Tests the image check behind the --check-image command, which returns 0 for a picture with some
 * variation and 1 for a uniform, missing or unreadable one. Png draws small pictures into a
 * temporary folder that belongs to the test instance, and Dispose deletes that folder with its
 * contents.
 */
using Loopwright.Desktop.Cli;
using SkiaSharp;

namespace Loopwright.Tests.Desktop;

public sealed class ImageCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lw-imagecheck-").FullName;

    private string Png(string name, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(40, 60));
        // An untouched picture is therefore one flat colour, which is what the blank cases rely
        // on.
        surface.Canvas.Clear(new SKColor(10, 12, 20));
        draw(surface.Canvas);
        using var data = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    [Fact]
    public void One_different_pixel_passes()
    {
        // The last pixel of the 40 by 60 picture, one red step from the background (11 against
        // 10), so neither a partial scan nor a tolerance would pass.
        var path = Png("dot.png", c => c.DrawPoint(39, 59, new SKColor(11, 12, 20)));
        Assert.Equal(0, ImageCheck.Run(path, TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void A_blank_frame_fails()
    {
        var error = new StringWriter();
        Assert.Equal(1, ImageCheck.Run(Png("blank.png", _ => { }), TextWriter.Null, error));
        Assert.Contains("every pixel is", error.ToString());
    }

    [Fact]
    public void Missing_or_broken_files_fail()
    {
        var broken = Path.Combine(_dir, "broken.png");
        File.WriteAllText(broken, "not a picture");
        Assert.Equal(1, ImageCheck.Run(Path.Combine(_dir, "none.png"), TextWriter.Null, TextWriter.Null));
        Assert.Equal(1, ImageCheck.Run(broken, TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void The_command_line_runs_the_check_instead_of_the_app()
    {
        var launched = false;
        // The blank picture gives 1 while the launch callback would give 0, so the code also tells
        // which path ran.
        var code = DesktopCli.Run(["--check-image", Png("blank2.png", _ => { })], TextWriter.Null, TextWriter.Null, _ =>
        {
            launched = true;
            return 0;
        });
        Assert.Equal((1, false), (code, launched));
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
