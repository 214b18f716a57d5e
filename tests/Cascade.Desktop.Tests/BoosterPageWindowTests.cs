using Raylib_cs;

namespace Cascade.Desktop.Tests;

/// <summary>A booster chosen by keyboard in the real window opens its page over the top bar.</summary>
public class BoosterPageWindowTests
{
    private static bool IsRed(Color c) => c.R > 170 && c.G < 110 && c.B < 120;
    private static bool IsBlue(Color c) => c.B > 170 && c.R < 120;

    [SkippableFact]
    public void CutBooster_ChosenByKeyboard_ShowsItsPageWithCancel()
    {
        string? why = XSession.WhyNot() ?? RealWindow.WhyNoWindow();
        Skip.If(why is not null, why);
        string folder = Path.Combine(Path.GetTempPath(), "cascade-booster-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XSession x = XSession.Start(800, 1100);
            x.Launch("--level", "1", "--seed", "3", "--size", "540x960", "--seconds", "30", "--data-dir", folder);
            Thread.Sleep(4000);
            RealWindow.Pixels before = x.Shoot(Path.Combine(folder, "before.png"));
            // The pause button stands at the right of the top bar.
            Assert.True(before.Share(0.86, 0.03, 0.93, 0.07, IsBlue) > 0.4, "the in-level bar's pause button is missing");

            // Tab goes to the pause button, then to the first booster: cut.
            x.Key("Tab");
            Thread.Sleep(300);
            x.Key("Tab");
            Thread.Sleep(300);
            x.Key("Return");
            Thread.Sleep(1200);
            RealWindow.Pixels page = x.Shoot(Path.Combine(folder, "page.png"));
            Assert.True(page.Share(0.78, 0.04, 0.9, 0.075, IsRed) > 0.3, "the cut booster's page with its Cancel button did not show");

            x.Key("Escape");
            Thread.Sleep(1200);
            RealWindow.Pixels back = x.Shoot(Path.Combine(folder, "back.png"));
            Assert.True(back.Share(0.86, 0.03, 0.93, 0.07, IsBlue) > 0.4, "Esc did not leave the booster page");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CASCADE_KEEP_PICTURES") is null)
                Directory.Delete(folder, recursive: true);
        }
    }
}
