using System.Globalization;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Core;

/// <summary>
/// The start scene's one component: sets the frame rate, initialises the save on the very first launch,
/// counts the launch and loads "MainScene".
/// </summary>
public sealed class PreloadManager : Component
{
    /// <summary>Launches so far, this one included.</summary>
    public static int app_start_count;

    /// <summary>Local date and time of the first launch.</summary>
    public static DateTime app_install_date = DateTime.Now;

    /// <summary>The scene loaded once the launch is counted.</summary>
    public string mainScene = "MainScene";

    /// <summary>On creation: frame rate 120, first-launch set-up, the launch count, then the main scene.</summary>
    protected override void OnCreate()
    {
        Clock.TargetFrameRate = 120;
        if (!DataManager.LoadBool(SavedKeys.AppInitialized, false)) InitializeApp();
        AppLaunched();
        Engine.LoadScene(mainScene);
    }

    /// <summary>First launch: stores the local time now in the install date form and marks the save initialised.</summary>
    public static void InitializeApp()
    {
        app_install_date = DateTime.Now;
        DataManager.Save(EncodeInstallDate(app_install_date), SavedKeys.AppInstallDate);
        DataManager.Save(true, SavedKeys.AppInitialized);
    }

    /// <summary>Every launch: reads the install date, raises the launch count by one (saved at once) and tells the review prompt.</summary>
    public static void AppLaunched()
    {
        var stored = DataManager.LoadString(SavedKeys.AppInstallDate);
        if (TryDecodeInstallDate(stored, out var date)) app_install_date = date;
        else PlatformLog.Write($"app start: the stored install date '{stored}' cannot be read; keeping {app_install_date:O}");
        app_start_count = DataManager.LoadInt(SavedKeys.AppStartCount, 0) + 1;
        DataManager.Save(app_start_count, SavedKeys.AppStartCount);
        Services.PlayReviewManager.OnAppStart();
    }

    /// <summary>
    /// The install date form: the decimal digits of a 64-bit value with bit 63 set (a local time), bit 62 clear,
    /// and in bits 0–61 the 100-ns ticks since 0001-01-01 of the same instant in UTC.
    /// </summary>
    public static string EncodeInstallDate(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Decodes the install date form back into local time; false for text that is not one.</summary>
    public static bool TryDecodeInstallDate(string text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) || value >= 0) return false;
        try
        {
            local = DateTime.FromBinary(value);
            return local.Kind == DateTimeKind.Local;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
