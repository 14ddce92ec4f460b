/*
 * Loads the services with and without a configured advert key and checks what the settings hold
 * afterwards: a well-formed issued key together with its log line, or the configured key unchanged
 * and no such line.
 */
using Kavra.Engine.Platform.Ads;

namespace Kavra.Game.Tests.services;

public sealed class AdvertKeyTests : ServicesTest
{
    [Fact]
    public void An_install_without_a_key_gets_its_own_house_key_kept_in_the_settings()
    {
        Load(key: false);
        string issued = Settings.GetString(KeySetting);
        Assert.True(SdkKey.IsWellFormed(issued));
        Assert.True(Log.Contains("Issued a house advert key"));
        WaitForAdverts();
    }

    [Fact]
    public void A_configured_key_is_used_as_it_stands()
    {
        Load(key: true);
        Assert.Equal(ValidKey, Settings.GetString(KeySetting));
        Assert.False(Log.Contains("Issued a house advert key"));
    }
}
