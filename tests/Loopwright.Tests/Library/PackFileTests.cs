/*
 * Checks that valid JSON with an empty data list, either as the current pack or as one catalogue
 * pack, neither removes covers nor logs an error.
 */
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Pack files that hold no pack: the library still lists every cover and says nothing it cannot know.</summary>
public sealed class PackFileTests
{
    [Theory]
    [InlineData("userSoundPack.json")]
    [InlineData("4.json")]
    public void A_pack_file_with_an_empty_list_leaves_every_cover_listed(string file)
    {
        using var app = new AppHarness();
        File.WriteAllText(Path.Combine(app.DataPath, file), "{\"data\":[]}");
        app.OpenLibrary();
        var covers = Lib.SPackGrid!.Owner.Children.Select(c => c.GetComponent<SoundCell>()!).ToList();
        Assert.Equal(PackListDao.GetPackListFromFile(app.Context).Count, covers.Count);
        Assert.Empty(app.Logged("ERROR"));
        // The empty file blanks just the text that depends on it. An empty 4.json clears the
        // figures and hides the preview button of cover 4, while an empty current pack clears the
        // name at the top.
        if (file == "4.json")
        {
            var cover = covers.Single(c => c.packIdx == 4);
            Assert.Equal(("", false), (cover.packInfo!.Content, cover.bt_preview!.Owner.IsShown));
        }
        else Assert.Equal("", Lib.nowPackName!.Content);
    }
}
