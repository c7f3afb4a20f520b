/*
 * Checks the two decisions behind opening a sound device: which drivers to try, and whether the
 * kernel's card list names a card. The drivers keep their given order, and "disk" and "dummy" are
 * left out with or without a card.
 */
using Loopwright.Desktop.Audio;

namespace Loopwright.Tests.Desktop;

public class AudioDriversTests
{
    private static readonly string[] Linux = ["pipewire", "pulseaudio", "alsa", "jack", "disk", "dummy"];

    [Theory]
    [InlineData(true, "pipewire pulseaudio alsa jack")]
    [InlineData(false, "pipewire pulseaudio")]
    public void Without_a_card_only_the_sound_servers_are_asked_and_never_the_file_or_silent_drivers(bool hasCard, string expected) =>
        Assert.Equal(expected.Split(' '), AudioDrivers.ToTry(Linux, hasCard));

    /// <summary>
    /// A list that could not be had (null), an empty one and the kernel's own "no soundcards" line
    /// all mean no card.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData("", false)]
    [InlineData(" 0 [Desk           ]: USB-Audio - Desk Speakers\n                      Desk Speakers at usb-0000:00:14.0-2, full speed\n", true)]
    public void The_kernels_card_list_tells_whether_there_is_a_card(string? cards, bool expected) =>
        Assert.Equal(expected, AudioDrivers.HasCard(cards));
}
