/*
 * Covers opening web addresses outside the game in three layers: OutsideLinks decides whether an
 * address may be opened, an opener carries it out, and LinkSettings supplies the addresses from a
 * JSON file. No browser is launched, because the first test passes in a RecordingLinkOpener and
 * the desktop tests replace the Start delegate. Refusals and failures show up in the log rather
 * than as exceptions, so the tests read log.Recent.
 */
using System.Diagnostics;

namespace Rollstar.Platform.Tests.Services;

public class LinkTests
{
    [Theory]
    [InlineData("https://rollstar.example/privacy", true)]
    [InlineData("http://rollstar.example/store?id=1&x=2", true)]
    [InlineData("HTTPS://ROLLSTAR.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=rollstar", false)]
    [InlineData("rollstar.example/privacy", false)]          // not absolute
    [InlineData("--help", false)]                            // would read as an option of the opener
    [InlineData("https://rollstar.example/a b", false)]      // whitespace
    [InlineData("https://rollstar.example/\n; rm -rf ~", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var opener = new RecordingLinkOpener();
        var log = new DebugLog(null, toConsole: false);
        var links = new OutsideLinks(new LinkSettings(), opener, log);
        Assert.Equal(opened, links.Open(address));
        // An accepted address must reach the opener exactly as given, so the upper-case row is not
        // normalised on the way.
        Assert.Equal(opened ? [address] : [], opener.Opened);
        if (!opened) Assert.Contains(log.Recent, l => l.StartsWith("refused to open"));
    }

    [Fact]
    public void The_desktop_opener_runs_its_program_directly_with_the_address_as_its_one_argument()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener { Start = psi => { started.Add(psi); return null; } };
        // The address holds &, quotes and a pipe, which a shell would act on; passed as a list
        // entry it arrives whole.
        const string address = "https://rollstar.example/store?a=1&b='2'|x";
        opener.Open(address);
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(DesktopLinkOpener.OpenerProgram, psi.FileName);
        Assert.Equal([address], psi.ArgumentList);
        // .NET refuses to start a process that has both Arguments and ArgumentList filled, so this
        // one has to stay empty.
        Assert.Equal("", psi.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", psi.FileName);
    }

    [Fact]
    public void A_desktop_without_an_opener_changes_nothing_but_a_log_line()
    {
        var log = new DebugLog(null, toConsole: false);
        // Win32Exception is what Process.Start throws when the program does not exist.
        var opener = new DesktopLinkOpener(log) { Start = _ => throw new System.ComponentModel.Win32Exception("no such program") };
        opener.Open("https://rollstar.example/");
        Assert.Contains(log.Recent, l => l.Contains("could not open") && l.Contains("no such program"));
    }

    [Fact]
    public void Addresses_come_from_the_settings_file_with_defaults_for_what_it_lacks()
    {
        var dir = Directory.CreateTempSubdirectory("rollstar-links");
        try
        {
            var log = new DebugLog(null, toConsole: false);
            var path = Path.Combine(dir.FullName, LinkSettings.FileName);
            Assert.Equal(new LinkSettings().PrivacyPolicy, LinkSettings.Load(path, log).PrivacyPolicy);   // no file

            // One good entry and one of the wrong type: the number must cost only its own entry,
            // which falls back to the default and is named in the log, while the good address is
            // kept.
            File.WriteAllText(path, """{ "privacyPolicy": "https://elsewhere.example/p", "otherGame": 7 }""");
            var s = LinkSettings.Load(path, log);
            Assert.Equal("https://elsewhere.example/p", s.PrivacyPolicy);
            Assert.Equal(new LinkSettings().OtherGame, s.OtherGame);
            Assert.Contains(log.Recent, l => l.Contains("\"otherGame\""));

            // Text that does not parse at all gives the defaults, as a missing file does.
            File.WriteAllText(path, "{ not json");
            Assert.Equal(new LinkSettings().ThisGameStore, LinkSettings.Load(path, log).ThisGameStore);

            // The shipped file holds only addresses the game will open.
            var shipped = LinkSettings.Load(AssetPaths.Of("settings", LinkSettings.FileName), log);
            // The list is written by hand, so an address added to LinkSettings is checked only
            // once it is added here too.
            foreach (var a in new[] { shipped.ThisGameStore, shipped.ThisGameWeb, shipped.PaidEdition, shipped.OtherGame, shipped.PrivacyPolicy })
                Assert.True(OutsideLinks.IsAllowed(a), a);
        }
        finally { dir.Delete(true); }
    }
}
