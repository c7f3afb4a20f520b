using Loopwright.Content.Stores;
using Loopwright.Runtime.Views;
using Loopwright.Shell;

namespace Loopwright.Library;

/// <summary>One pack cover of the library: a tap makes its pack current and opens the producer screen.</summary>
public sealed class SoundCell : Behaviour
{
    public Image? cover;
    public Text? packName;
    public Button? bt_cover;
    public int packIdx;

    /// <summary>Makes this cover's pack the only pack of the current-pack file, then opens the producer screen.</summary>
    public void changePack()
    {
        var soundLib = UserPackDao.SoundLib ??= UserPackDao.GetSoundPackFromFile();
        soundLib.data.Clear();
        soundLib.data.Add(LessonPackDao.GetAllPackFromFile(packIdx)[0]);
        UserPackDao.WritePortraitFile(soundLib);
        SceneController.Instance.loadRightNow("Looper");
    }
}
