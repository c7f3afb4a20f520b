/*
 * Checks how RecordingFiles.PathOf turns a recording's name into a path: an empty name, or one
 * with "..", a slash, a backslash or a NUL, gives null and counts as not existing, while any of
 * the plain names gives a file in the data folder.
 */
using Loopwright.Library;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Library;

public sealed class RecordingFilesTests
{
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("/beat")]
    [InlineData("\\beat")]
    [InlineData("sub/beat")]
    [InlineData("sub\\beat")]
    [InlineData("be\0at")]
    public void A_name_that_could_leave_the_data_folder_has_no_file(string name)
    {
        using var app = new AppHarness();
        Assert.Null(RecordingFiles.PathOf(app.Context, name));
        Assert.False(RecordingFiles.Exists(app.Context, name));
    }

    /// <summary>
    /// The ending is added, not swapped: "beat 2.final" becomes "beat 2.final.wav".
    /// </summary>
    [Theory]
    [InlineData("beat")]
    [InlineData("beat 2.final")]
    [InlineData("Nuit étoilée")]
    public void A_plain_name_is_its_wav_in_the_data_folder(string name)
    {
        using var app = new AppHarness();
        Assert.Equal(Path.Combine(app.DataPath, name + ".wav"), RecordingFiles.PathOf(app.Context, name));
    }
}
