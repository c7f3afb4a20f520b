/*
 * Checks where the data folder is placed and how files in it are read, written, moved and deleted,
 * along with the read-only PackagedAssets. DataFolder.Resolve takes the environment lookup and the
 * platform as arguments, so the rules of each system can be tested on any machine. File names are
 * relative to the folder and may not lead out of it. Changes are told to Seam.Stepped, which the
 * tests use to see their order. Check inspects the folder, and Unusable reflects its verdict only
 * after it has run.
 */
using System.Runtime.InteropServices;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The first usable source wins: explicit folder, LOOPWRIGHT_DATA_DIR, then the platform's
    /// place. An empty value counts as unset, so the third row falls through to XDG_DATA_HOME. A
    /// relative XDG_DATA_HOME is ignored in favour of HOME, and on osx and windows the variable
    /// plays no part. The last folder is lower-case on linux and capitalised elsewhere.
    /// </summary>
    public static TheoryData<string?, string, string, string> Resolutions => new()
    {
        // explicit dir, environment "K=V;...", platform, expected
        { "/cli/dir", "LOOPWRIGHT_DATA_DIR=/env/dir;XDG_DATA_HOME=/xdg;HOME=/home/u", "linux", "/cli/dir" },
        { null, "LOOPWRIGHT_DATA_DIR=/env/dir;XDG_DATA_HOME=/xdg;HOME=/home/u", "linux", "/env/dir" },
        { "", "LOOPWRIGHT_DATA_DIR=;XDG_DATA_HOME=/xdg;HOME=/home/u", "linux", "/xdg/loopwright" },
        { null, "XDG_DATA_HOME=relative/xdg;HOME=/home/u", "linux", "/home/u/.local/share/loopwright" },
        { null, "HOME=/home/u", "linux", "/home/u/.local/share/loopwright" },
        { null, "HOME=/Users/u;XDG_DATA_HOME=/xdg", "osx", "/Users/u/Library/Application Support/Loopwright" },
        { null, "APPDATA=/AppData/Roaming;XDG_DATA_HOME=/xdg", "windows", "/AppData/Roaming/Loopwright" },
        { null, "LOOPWRIGHT_DATA_DIR=/env/dir;APPDATA=/AppData/Roaming", "windows", "/env/dir" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Resolves_cli_then_variable_then_platform_place(string? explicitDir, string env, string platform, string expected)
    {
        // An entry such as "K=" yields an empty string, while a variable left out yields null from
        // the lookup; both cases occur in the rows. Values must not contain "=" or ";", which
        // would cut them short.
        var vars = env.Split(';').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        var os = OSPlatform.Create(platform.ToUpperInvariant());

        Assert.Equal(expected, DataFolder.Resolve(explicitDir, k => vars.GetValueOrDefault(k), os));
    }

    [Fact]
    public void Folder_is_created_on_first_use_and_its_path_has_no_trailing_separator()
    {
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "a", "b");
        var folder = new DataFolder(target + "/");

        // This has to come before Path is read: the constructor touches nothing on disk, and
        // reading Path is what creates the folder, missing parents included.
        Assert.False(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void Reads_and_writes_by_name_with_or_without_leading_slash()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);

        // A leading slash is dropped, so "/userPortrait.json" and "userPortrait.json" are the same
        // file and not a path from the root.
        Assert.False(folder.Exists("/userPortrait.json"));
        folder.WriteText("/userPortrait.json", """{"first_Open":true}""");
        folder.WriteBytes("beat.wav", [1, 2, 3]);

        Assert.True(folder.Exists("userPortrait.json"));
        Assert.Equal("""{"first_Open":true}""", folder.ReadText("userPortrait.json"));
        Assert.Equal(Path.Combine(dir.Path, "beat.wav"), folder.Combine("/beat.wav"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.Combine("beat.wav")));
    }

    /// <summary>
    /// The check applies to the resolved path, not the first segment: "sub/../../escape.json"
    /// starts inside but ends one level above. The empty name and "/" are refused because they name
    /// the folder itself.
    /// </summary>
    [Theory]
    [InlineData("../escape.wav")]
    [InlineData("/../../etc/passwd")]
    [InlineData("sub/../../escape.json")]
    [InlineData("")]
    [InlineData("/")]
    public void Names_leading_outside_the_folder_are_refused(string name)
    {
        using var dir = new TempDir();
        // The data folder sits one level down, so a file that got out by one step would land in
        // dir and show up in the listing below.
        var folder = new DataFolder(Path.Combine(dir.Path, "data"));

        Assert.Throws<ArgumentException>(() => folder.WriteText(name, "x"));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Packaged_assets_are_read_from_packaged_and_resources_is_beside_it()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, "packaged", "Pad", "Kit"));
        File.WriteAllBytes(Path.Combine(dir.Path, "packaged", "Pad", "Kit", "kick.ogg"), [9, 8]);
        var assets = new PackagedAssets(dir.Path);

        Assert.Equal(Path.Combine(dir.Path, "resources"), assets.ResourcesDir);
        Assert.True(assets.Exists("Pad/Kit/kick.ogg"));
        Assert.False(assets.Exists("PackList.json"));
        Assert.Equal([9, 8], assets.ReadBytes("Pad/Kit/kick.ogg"));
        // The file would lie under the asset root but outside "packaged", and that is already too
        // far.
        Assert.Throws<ArgumentException>(() => assets.ReadBytes("../resources/x.png"));
    }

    [Fact]
    public void Each_change_is_told_to_the_seam_by_kind_and_file()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        var steps = new List<string>();
        folder.Seam.Stepped = (kind, path) => steps.Add(kind + " " + Path.GetFileName(path));
        var take = folder.Combine("take.wav");

        // The character is one char but two bytes in UTF-8, which shows the encoding and that no
        // byte order mark comes first.
        folder.WriteText("take.wav", "\u00e9");
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(take));
        folder.MoveFile(take, folder.Combine("moved.wav"));
        var aside = folder.MoveAside(folder.Combine("moved.wav"));
        folder.DeleteFile(aside);

        // One write makes three steps: temp-open, temp-written and replaced. The moves and the
        // delete therefore start at index 3, which is why the next assertion skips three.
        Assert.Equal(3, steps.Count(s => s.StartsWith("temp-", StringComparison.Ordinal) || s.StartsWith("replaced", StringComparison.Ordinal)));
        // Moving aside is told as an ordinary "moved", with the new name and not the old one.
        Assert.Equal(["moved moved.wav", "moved " + Path.GetFileName(aside), "deleted " + Path.GetFileName(aside)], steps.Skip(3));
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_move_onto_a_file_replaces_it()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        folder.WriteText("old.json", "old");
        folder.WriteText("new.json", "new");

        // MoveFile takes full paths, hence Combine, while ReadText and Exists take names.
        folder.MoveFile(folder.Combine("new.json"), folder.Combine("old.json"));

        Assert.Equal("new", folder.ReadText("old.json"));
        Assert.False(folder.Exists("new.json"));
    }

    [Fact]
    public void Appended_text_adds_to_the_file()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);

        // The first append creates the file, and the second reaches the same one despite its
        // leading slash.
        folder.AppendText("log.txt", "one\n");
        folder.AppendText("/log.txt", "two\n");

        Assert.Equal("one\ntwo\n", File.ReadAllText(dir.File("log.txt")));
    }

    [Fact]
    public void A_folder_is_an_entry_and_nothing_is_no_entry()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("sub"));

        // The result's type tells a folder from a file, and null means there is nothing at the
        // path.
        Assert.IsType<DirectoryInfo>(DataFolder.Entry(dir.File("sub")));
        Assert.Null(DataFolder.Entry(dir.File("none")));
    }

    [Fact]
    public void A_folder_that_is_a_file_is_unusable_once_checked_and_a_good_one_never()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("data"), "");
        var bad = new DataFolder(dir.File("data"));
        var good = new DataFolder(dir.File("good"));

        // The folder is already bad here, but Unusable stays false until Check has looked. Code
        // that relies on it must call Check first.
        Assert.False(bad.Unusable);
        Assert.True(bad.Check().Fatal);
        Assert.True(bad.Unusable);
        Assert.Null(good.Check().Line);
        Assert.False(good.Unusable);
        // The same object comes back, so the outcome is kept and not worked out anew on each call.
        Assert.Same(good.Check(), good.Check());
    }
}
