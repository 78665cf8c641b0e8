/*
 * Checks how consent values are read from the stored preferences and judged. Each test starts a
 * host for a chosen platform, writes the preference keys and then calls the reader, which looks
 * them up at that moment. The log is part of the contract here: reading the TCF string also logs
 * the other consent keys in a fixed order.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Platform;
using Zentoria.Tests.Support;
using Zentoria.UserConsent.GDPR;

namespace Zentoria.Tests.UserConsent;

public sealed class CmpReaderTests : SdkTest
{
    private static HeadlessHost Host(string platform = "Android") =>
        new(configure: o => o.Device = new DesktopDeviceInfo(new DeviceSettings { Platform = platform }));

    [Theory]
    [InlineData("1111111111", true)]
    [InlineData("11111111110000", true)]
    [InlineData("1111111111111111111111", true)]
    [InlineData("1111011111", false)]
    [InlineData("0111111111", false)]
    [InlineData("1111111110", false)]
    [InlineData("111111111", false)]
    [InlineData("", false)]
    public void Generic_consent_needs_the_first_ten_purposes(string purposes, bool expected)
    {
        using var h = Host();
        Prefs.SetString(ZTCMPReader.PURPOSE_CONSENTS, purposes);

        // The first ten characters must all be '1' and later ones are ignored, so "11111111110000"
        // passes. The failing rows put a zero first, in the middle and tenth, or supply nine
        // characters or none.
        Assert.Equal(expected, ZTCMPReader.HasGenericConsent());
    }

    [Fact]
    public void The_tcf_string_read_logs_every_key_in_order_and_returns_the_tc_string()
    {
        using var h = Host();
        // Three of the seven keys are set; the expected list below still names all seven, so unset
        // keys are logged too.
        Prefs.SetString(ZTCMPReader.TCF_STRING, "CQAbCdEQAbCdEAGABCENBHFgAP_AAH_AAAqIKxtX");
        Prefs.SetString(ZTCMPReader.VENDOR_CONSENTS, "1011");
        Prefs.SetString(ZTCMPReader.PURPOSE_CONSENTS, "1111111111");

        var tcf = ZTCMPReader.GetTCFString();

        Assert.Equal("CQAbCdEQAbCdEAGABCENBHFgAP_AAH_AAAqIKxtX", tcf);
        // The tag is searched for because each line carries another prefix before it. Skipping its
        // 14 characters and cutting at the first colon leaves the key name. Comparing whole
        // sequences also rules out repeated or extra reads.
        var reads = Messages().Where(m => m.Contains("[ZTCMPReader] ", StringComparison.Ordinal)).Select(m => m[(m.IndexOf("[ZTCMPReader] ", StringComparison.Ordinal) + 14)..].Split(':')[0]);
        Assert.Equal([ZTCMPReader.VENDOR_CONSENTS, ZTCMPReader.VENDOR_INTERESTS, ZTCMPReader.PURPOSE_CONSENTS, ZTCMPReader.PURPOSE_INTERESTS,
            ZTCMPReader.PUBLISHER_CONSENT, ZTCMPReader.PUBLISHER_INTERESTS, ZTCMPReader.TCF_STRING], reads);
        Assert.Contains(Messages(), m => m.Contains("[ZT GDPR] [ZTCMPReader] IABTCF_VendorConsents: 1011", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Android", "1111111111")]
    [InlineData("IOS", "1111111111")]
    [InlineData("Editor", "")]
    public void The_keys_come_from_the_device_preferences_except_in_the_editor(string platform, string expected)
    {
        using var h = Host(platform);
        Prefs.SetString(ZTCMPReader.PURPOSE_CONSENTS, "1111111111");

        // The value is stored on all three platforms, so the blank result in the editor shows that
        // the reader ignores the preferences there.
        Assert.Equal(expected, ZTCMPReader.GetPurposeConsents());
        // This key was never written, and it reads as an empty string rather than null.
        Assert.Equal("", ZTCMPReader.GetPublisherConsent());
    }
}
