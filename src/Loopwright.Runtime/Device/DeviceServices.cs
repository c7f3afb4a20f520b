using System.Globalization;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Device;

/// <summary>What the app asks of the device: screen size, display sleep, language, id, date, random numbers, browser, save dialog.</summary>
public sealed class DeviceServices
{
    private readonly HostContext _host;
    private readonly HostOptions _options;
    private readonly DataFolder _data;
    private readonly IDisplaySleep _displaySleep;
    private string? _language;
    private string? _uniqueId;

    internal DeviceServices(HostContext host, HostOptions options, DataFolder data, IBrowser browser)
    {
        _host = host;
        _options = options;
        _data = data;
        _displaySleep = options.DisplaySleep ?? new NoDisplaySleep();
        Browser = browser;
        SaveDialog = options.SaveDialog;
        Random = new RandomSource(options.RandomSeed);
    }

    /// <summary>Width of the window's client area in pixels.</summary>
    public int ScreenWidth => (int)_host.PixelSize.X;

    /// <summary>Height of the window's client area in pixels.</summary>
    public int ScreenHeight => (int)_host.PixelSize.Y;

    /// <summary>True once the display was asked to stay on.</summary>
    public bool DisplayKeptAwake { get; private set; }

    /// <summary>Sets the display sleep time-out to never sleep, for the rest of the run.</summary>
    public void KeepDisplayAwake()
    {
        _displaySleep.SetKeepAwake(true);
        DisplayKeptAwake = true;
    }

    /// <summary>The system language's English name ("German", "Japanese", ...; "English" when unknown), read once.</summary>
    public string LanguageName =>
        _language ??= SystemLanguage.Name(_options.LanguageOverride, _options.Environment, CultureInfo.CurrentUICulture);

    /// <summary>The device unique identifier: the random install id kept in the data folder.</summary>
    public string UniqueId => _uniqueId ??= InstallId.Get(_data, _host.Log);

    /// <summary>Today's date as the short date text of the current culture.</summary>
    public string ShortDateToday() => ShortDate.Of(_options.Today());

    /// <summary>Uniform random integers.</summary>
    public RandomSource Random { get; }

    /// <summary>The system browser.</summary>
    public IBrowser Browser { get; }

    /// <summary>The system's save dialog, or null where there is none.</summary>
    public ISaveDialog? SaveDialog { get; set; }

    /// <summary>Opens <paramref name="url"/> in the system browser.</summary>
    public void OpenUrl(string url) => Browser.Open(url);

    /// <summary>Shows the data folder in the system's file manager; no other folder is opened this way.</summary>
    public void ShowDataFolder() => Browser.ShowFolder(_data.Path);
}
