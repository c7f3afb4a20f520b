/*
 * Checks where exports are written, which file name a new export gets and what the save dialog
 * calls two formats. The folder tests pass MusicFolder.Resolve a lookup backed by a dictionary in
 * place of the process's environment, and put the settings file under a temporary home. An
 * absolute variable wins, then an absolute or $HOME path from the settings file, then Music under
 * the home; Loopwright is appended to whichever is taken.
 */
using Loopwright.Library.Export;
using Loopwright.Tests.Storage;

namespace Loopwright.Tests.Library;

public class MusicFolderTests
{
    // "XDG_MUSIC_DIR" in the environment, the settings file's line ("" for no file), and where exports go under the home.
    [Theory]
    [InlineData("/tunes", "XDG_MUSIC_DIR=\"$HOME/Songs\"", "/tunes/Loopwright")]
    [InlineData("", "XDG_MUSIC_DIR=\"$HOME/Songs\"", "{home}/Songs/Loopwright")]
    [InlineData("relative", "  XDG_MUSIC_DIR=\"/abs/music\"  ", "/abs/music/Loopwright")]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desk\"\nXDG_MUSIC_DIR=$HOME/Plain", "{home}/Plain/Loopwright")]
    [InlineData(null, "XDG_MUSIC_DIR=\"Songs\"", "{home}/Music/Loopwright")]
    [InlineData(null, "", "{home}/Music/Loopwright")]
    public void Exports_go_to_the_music_folder_the_user_set(string? variable, string settings, string expected)
    {
        using var home = new TempDir();
        Directory.CreateDirectory(Path.Combine(home.Path, ".config"));
        if (settings.Length > 0) File.WriteAllText(Path.Combine(home.Path, ".config", "user-dirs.dirs"), "# set by the desktop\n" + settings + "\n");
        // A null variable is stored as a null value, so the lookup answers the same as for a key
        // that is absent.
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_MUSIC_DIR"] = variable };

        Assert.Equal(expected.Replace("{home}", home.Path), MusicFolder.Resolve(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_settings_come_from_the_config_home_and_an_oversized_file_is_not_read()
    {
        using var home = new TempDir();
        var config = Path.Combine(home.Path, "conf");
        Directory.CreateDirectory(config);
        var settings = Path.Combine(config, "user-dirs.dirs");
        File.WriteAllText(settings, "XDG_MUSIC_DIR=\"/from/config\"\n");
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = config };
        string Resolve() => MusicFolder.Resolve(k => env.GetValueOrDefault(k));

        Assert.Equal("/from/config/Loopwright", Resolve());
        // 64 KiB is the most read; a byte more and the file is passed over.
        File.AppendAllText(settings, new string('#', 64 * 1024 - (int)new FileInfo(settings).Length));
        // The padding brings the file to exactly 65,536 bytes as one long # line after the
        // setting, so the limit itself still counts as readable.
        Assert.Equal("/from/config/Loopwright", Resolve());
        File.AppendAllText(settings, "#");
        Assert.Equal(Path.Combine(home.Path, "Music", "Loopwright"), Resolve());
    }

    [Fact]
    public void A_taken_name_gets_the_next_free_number()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("beat.ogg"), "");
        File.WriteAllText(dir.File("beat (2).ogg"), "");
        // A folder occupies a name just as a file does, so (3) is skipped and the answer is (4).
        Directory.CreateDirectory(dir.File("beat (3).ogg"));

        Assert.Equal(dir.File("beat (4).ogg"), MusicFolder.FreePath(dir.Path, "beat", "ogg"));
        // The extension is part of the name compared: beat.ogg does not stop beat.wav from being
        // used without a number.
        Assert.Equal(dir.File("beat.wav"), MusicFolder.FreePath(dir.Path, "beat", "wav"));
    }

    [Fact]
    public void Save_dialogs_name_each_kind_of_file()
    {
        Assert.Equal("OGG Vorbis audio", TakeEncoder.KindName(ExportFormat.OggVorbis));
        Assert.Equal("WAV audio", TakeEncoder.KindName(ExportFormat.AsRecorded));
    }
}
